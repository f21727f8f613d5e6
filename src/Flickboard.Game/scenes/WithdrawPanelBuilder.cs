using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Economy;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The withdrawal screen: name, payout address and earnings, the request button (from 100 earnings), how the request went; opened from the profile
/// tab.
/// </summary>
public static class WithdrawPanelBuilder
{
    public sealed record WithdrawParts(SceneObject Panel, WithdrawEmail Mailer, UiInputField Email);

    public static WithdrawParts Build(UiKit ui, SceneObject canvas, SceneObject profileTab)
    {
        var panel = ui.Modal(canvas, "WithdrawPanel", "Withdraw earnings", out var card, 900, 900);
        var mailer = panel.Add<WithdrawEmail>();
        float y = 140;
        UiText Row(string caption)
        {
            float at = y;
            ui.Label(card, caption, r => r.Anchor(UiAnchor.TopLeft, new Vector2(60, at), new Vector2(300, 70)), caption, UiKit.BodySize,
                Palette.TextMuted, TextAlign.Left);
            y += 110;
            return ui.Label(card, caption + " Value", r => r.Anchor(UiAnchor.TopRight, new Vector2(-60, at), new Vector2(440, 70)), "",
                UiKit.BodySize, Palette.Text, TextAlign.Right);
        }
        mailer.UserNameText = Row("Name");
        mailer.UserEarningsText = Row("Earnings");
        ui.Label(card, "E-mail", r => r.Anchor(UiAnchor.TopLeft, new Vector2(60, y), new Vector2(300, 70)), "E-mail", UiKit.BodySize,
            Palette.TextMuted, TextAlign.Left);
        var email = ui.InputField(card, "Email Field", r => r.Anchor(UiAnchor.TopRight, new Vector2(-60, y - 10), new Vector2(500, 90)),
            "your@address", 64);
        // The request reads the address from a label, as it reads the name and the earnings.
        mailer.UserEmailText = ui.Label(card, "UserEmailText", r => r.Anchor(UiAnchor.TopLeft, Vector2.Zero, Vector2.Zero), "", 1);
        email.OnValueChanged += text => mailer.UserEmailText.Text = text;
        ui.Label(card, "Note", r => r.Anchor(UiAnchor.Top, new Vector2(0, 480), new Vector2(800, 110)),
            "Requests open from 100 earnings. Payment goes to the bank details of your earning account.", UiKit.SmallSize, Palette.TextMuted);
        mailer.StatusText = ui.Label(card, "Status", r => r.Anchor(UiAnchor.Top, new Vector2(0, 600), new Vector2(800, 70)), "", UiKit.BodySize,
            Palette.Accent);
        mailer.btnSubmit = ui.Button(card, "Withdraw", r => r.Anchor(UiAnchor.Bottom, new Vector2(170, -50), new Vector2(380, 110)), "Send request",
            mailer.SendNEwEmail);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(-210, -50), new Vector2(300, 110)), "Back", () => panel.SetActive(false),
            secondary: true);
        var fill = panel.Add<WithdrawPanelFill>();
        fill.Mailer = mailer;
        fill.EmailField = email;
        ui.Button(profileTab, "Open Withdraw", r => r.Anchor(UiAnchor.Top, new Vector2(0, MenuSceneBuilder.WithdrawButtonTop), new Vector2(520, 110)),
            "Withdraw earnings", () => panel.SetActive(true), secondary: true);
        return new WithdrawParts(panel, mailer, email);
    }
}
