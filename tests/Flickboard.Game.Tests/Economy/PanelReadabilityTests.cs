using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Economy;

/// <summary>
/// Both economy screens keep every text readable in a 540 x 960 window: 32 canvas pixels or more after best fit, and on the screen.
/// </summary>
public class PanelReadabilityTests
{
    public static TheoryData<string> Screens => new() { "shop", "upgrades" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_keeps_at_least_32_px_and_stays_within_the_screen_width(string screen)
    {
        using var t = MenuTab<SceneObject>.Open((ui, content) =>
        {
            if (screen == "shop") SkinShopPanelBuilder.Build(ui, content);
            else UpgradePanelBuilder.Build(ui, content);
            return content;
        });
        // Show every part that a tap, a purchase or a refusal could show.
        foreach (var o in t.Panel.SelfAndDescendants().ToList()) o.SetActive(true);

        var texts = t.Panel.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).OfType<UiText>().Where(x => x.Text.Length > 0).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.True(text.AppliedFontSize >= 32, $"'{text.Text}' ({text.Object.Name}) shrinks to {text.AppliedFontSize} px");
            Assert.True(text.Box.X >= 0 && text.Box.Right <= 1080, $"'{text.Text}' ({text.Object.Name}) leaves the screen");
        }
    }
}
