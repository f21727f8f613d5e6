using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The earning table: the panel with the stake and the play button, the search panel with both players, the
/// no-opponent and no-connection notices, the loading overlay, and the earning matchmaking on a root object of its
/// own (with its network view), so hiding a panel never stops a search.
/// </summary>
public static class EarningPanelBuilder
{
    static readonly Vector2 AvatarSize = new(220, 220);
    static readonly string Fee = PhotonManager_E.Fee.ToString(CultureInfo.InvariantCulture);
    static readonly string Prize = (2 * PhotonManager_E.Fee).ToString(CultureInfo.InvariantCulture);

    public static (SceneObject Panel, PhotonManager_E Matchmaking, IReadOnlyList<SceneObject> Closable) Build(UiKit ui, SceneObject canvas,
        Action back)
    {
        var art = ui.Art;
        var holder = canvas.Scene.Create("PhotonManager_E");
        holder.Add<NetworkView>().ViewID = NetworkViews.PhotonManager_E;
        var matchmaking = holder.Add<PhotonManager_E>();
        matchmaking.dummyPlayerNames = OpponentNames.First.ToList();
        matchmaking.dummyPlayersprites = art.Ui.Avatars.ToList();

        var panel = ui.Modal(canvas, "PlayToEarn", "Play to earn", out var card, 900, 900);
        ui.Label(card, "Text", r => r.Anchor(UiAnchor.Top, new Vector2(0, 150), new Vector2(800, 130)),
            "Play a real opponent online. The winner takes the prize in earnings.", UiKit.BodySize);
        ui.IconText(card, "Fee", r => r.Anchor(UiAnchor.Top, new Vector2(0, 330), new Vector2(420, 70)), art.Ui.Cash, "Entry  " + Fee,
            UiKit.HeadingSize);
        ui.IconText(card, "Prize", r => r.Anchor(UiAnchor.Top, new Vector2(0, 430), new Vector2(420, 70)), art.Ui.Trophy, "Prize  " + Prize,
            UiKit.HeadingSize, Palette.Accent);
        ui.Button(card, "Play", r => r.Anchor(UiAnchor.Top, new Vector2(0, 580), new Vector2(460, 120)), "Find an opponent", () =>
        {
            panel.SetActive(false);
            matchmaking.JoinORCreateRoom();
        }, size: UiKit.HeadingSize);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(300, 100)), "Back", back, secondary: true);

        matchmaking.MatchPanel = Search(ui, canvas, matchmaking);
        matchmaking.NoUserPanel = ui.Notice(canvas, "NoUserPanel", "No opponent found",
            "Nobody else is looking for a match right now. No fee was taken: try again in a moment.");
        matchmaking.CheckInternetConnection =
            ui.Notice(canvas, "CheckInternetConnection_E", "No connection", "The game cannot reach the room service. Try again in a moment.");
        matchmaking.LoadingPanel = PrivateRoomPanelBuilder.Loading(ui, canvas, "EarningLoadingPanel");
        return (panel, matchmaking, new[] { panel, matchmaking.NoUserPanel, matchmaking.CheckInternetConnection });
    }

    static SceneObject Search(UiKit ui, SceneObject canvas, PhotonManager_E matchmaking)
    {
        var art = ui.Art;
        var panel = ui.Modal(canvas, "MatchPanel_E", "Earning table", out var card, 900, 900);
        var status = ui.Label(card, "Status", r => r.Anchor(UiAnchor.Top, new Vector2(0, 150), new Vector2(800, 70)), "Searching...",
            UiKit.TitleSize);
        var pulse = ui.Picture(card, "Pulse", r => r.Anchor(UiAnchor.Top, new Vector2(220, 300), AvatarSize + new Vector2(44)), art.Ui.Coin);
        matchmaking.MPlayer1pic = ui.Picture(card, "MPlayer1pic", r => r.Anchor(UiAnchor.Top, new Vector2(-220, 322), AvatarSize), art.Ui.Avatars[0]);
        matchmaking.MPlayer2pic = ui.Picture(card, "MPlayer2pic", r => r.Anchor(UiAnchor.Top, new Vector2(220, 322), AvatarSize), art.Ui.Avatars[1]);
        var found = ui.Picture(card, "Found", r => r.Anchor(UiAnchor.Top, new Vector2(330, 280), new Vector2(90, 90)), art.Ui.Check);
        ui.Label(card, "Versus", r => r.Anchor(UiAnchor.Top, new Vector2(0, 380), new Vector2(160, 100)), "VS", UiKit.TitleSize, Palette.Accent);
        matchmaking.MPlayer1NameText = ui.Label(card, "MPlayer1NameText", r => r.Anchor(UiAnchor.Top, new Vector2(-220, 570), new Vector2(400, 64)),
            "", UiKit.BodySize);
        matchmaking.MPlayer2NameText = ui.Label(card, "MPlayer2NameText", r => r.Anchor(UiAnchor.Top, new Vector2(220, 570), new Vector2(400, 64)),
            "", UiKit.BodySize);
        ui.IconText(card, "Stake", r => r.Anchor(UiAnchor.Top, new Vector2(0, 680), new Vector2(360, 64)), art.Ui.Cash,
            "Entry " + Fee + "   Prize " + Prize, UiKit.BodySize, Palette.TextMuted);
        var animator = panel.Add<SearchPanelAnimator>();
        animator.StatusText = status;
        animator.SearchingColor = Palette.Text;
        animator.MatchedColor = Palette.Cash;
        animator.Pulse = pulse.Object;
        animator.MatchedBadge = found.Object;
        found.Object.SetActive(false);
        return panel;
    }
}
