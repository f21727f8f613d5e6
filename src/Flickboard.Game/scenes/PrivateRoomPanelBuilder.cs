using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The private-room panels of the menu, wired to the matchmaking: create a room by name or join a friend's by
/// typing it, the waiting panel that shows the name to pass on, the join-failed and bad-name notices, the
/// no-connection notice, the loading overlay and the connecting panel it lends.
/// </summary>
public static class PrivateRoomPanelBuilder
{
    static readonly Vector2 FieldSize = new(680, 100), ButtonSize = new(420, 110), AvatarSize = new(200, 200);

    /// <summary>Builds the panels; returns the panel the menu opens and every panel Escape should close.</summary>
    public static (SceneObject Panel, IReadOnlyList<SceneObject> Closable) Build(UiKit ui, SceneObject canvas, PhotonManager matchmaking, Action back)
    {
        var panel = ui.Modal(canvas, "PlayWithFriendPanel", "Play with a friend", out var card, 900, 1200);
        ui.Label(card, "Create Caption", r => r.Anchor(UiAnchor.Top, new Vector2(0, 150), new Vector2(800, 60)),
            "Create a room and tell your friend its name", UiKit.SmallSize, Palette.TextMuted);
        matchmaking.InputPrivateRoomName = ui.InputField(card, "InputPrivateRoomName", r => r.Anchor(UiAnchor.Top, new Vector2(0, 220), FieldSize),
            "Room name", Limits.MaxRoomNameLength);
        // The creator chooses the room's rules; the friend who joins plays them.
        matchmaking.PrivateGame = GameChoiceBuilder.Add(ui, card, 345);
        ui.Button(card, "Create", r => r.Anchor(UiAnchor.Top, new Vector2(0, 470), ButtonSize), "Create room", matchmaking.CreateRoomPrivate);
        ui.Label(card, "Join Caption", r => r.Anchor(UiAnchor.Top, new Vector2(0, 640), new Vector2(800, 60)),
            "Or type the name of your friend's room", UiKit.SmallSize, Palette.TextMuted);
        matchmaking.InputPrivateRoomCode = ui.InputField(card, "InputPrivateRoomCode", r => r.Anchor(UiAnchor.Top, new Vector2(0, 710), FieldSize),
            "Friend's room name", Limits.MaxRoomNameLength);
        ui.Button(card, "Join", r => r.Anchor(UiAnchor.Top, new Vector2(0, 835), ButtonSize), "Join room", matchmaking.JoinRoomPrivate);
        ui.Button(card, "Back", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(300, 100)), "Back", back, secondary: true);

        var waiting = Waiting(ui, canvas, matchmaking);
        matchmaking.FriendsMatchPanel = waiting;
        matchmaking.Joinfailedpanel = ui.Notice(canvas, "Joinfailedpanel", "Could not join", "", "OK", () =>
        {
            matchmaking.LeaveRoom();
            waiting.SetActive(false);
        });
        matchmaking.JoinfailedText = NoticeText(matchmaking.Joinfailedpanel);
        matchmaking.RoomNameNotice = ui.Notice(canvas, "RoomNameNotice", "Room name", "");
        matchmaking.RoomNameNoticeText = NoticeText(matchmaking.RoomNameNotice);
        matchmaking.CheckInternetConnection =
            ui.Notice(canvas, "CheckInternetConnection", "No connection", "The game cannot reach the room service. Try again in a moment.");
        matchmaking.LoadingPanel = Loading(ui, canvas, "PrivateLoadingPanel");
        matchmaking.ConnectingPanel = Connecting(ui, canvas);
        return (panel, new[] { panel, waiting, matchmaking.Joinfailedpanel, matchmaking.RoomNameNotice, matchmaking.CheckInternetConnection });
    }

    static SceneObject Waiting(UiKit ui, SceneObject canvas, PhotonManager matchmaking)
    {
        var art = ui.Art;
        var panel = ui.Modal(canvas, "FriendsMatchPanel", "Waiting for your friend", out var card, 900, 1000);
        ui.Label(card, "Code Caption", r => r.Anchor(UiAnchor.Top, new Vector2(0, 150), new Vector2(800, 56)), "Room name", UiKit.SmallSize,
            Palette.TextMuted);
        matchmaking.DisplayPrivateRoomCodeText = ui.Label(card, "DisplayPrivateRoomCodeText",
            r => r.Anchor(UiAnchor.Top, new Vector2(0, 210), new Vector2(820, 90)), "", UiKit.TitleSize, Palette.Accent);
        ui.Label(card, "Hint", r => r.Anchor(UiAnchor.Top, new Vector2(0, 310), new Vector2(820, 60)), "Your friend joins by typing this name",
            UiKit.SmallSize, Palette.TextMuted);
        matchmaking.MFPlayer1pic =
            ui.Picture(card, "MFPlayer1pic", r => r.Anchor(UiAnchor.Top, new Vector2(-220, 420), AvatarSize), art.Ui.Avatars[0]);
        matchmaking.MFlayer2pic = ui.Picture(card, "MFlayer2pic", r => r.Anchor(UiAnchor.Top, new Vector2(220, 420), AvatarSize), art.Ui.Avatars[1],
            new Engine.Drawing.Color(255, 255, 255, 90));
        ui.Label(card, "Versus", r => r.Anchor(UiAnchor.Top, new Vector2(0, 470), new Vector2(160, 100)), "VS", UiKit.TitleSize, Palette.Accent);
        matchmaking.MFPlayer1NameText = ui.Label(card, "MFPlayer1NameText", r => r.Anchor(UiAnchor.Top, new Vector2(-220, 640), new Vector2(400, 64)),
            "", UiKit.BodySize);
        matchmaking.MFPlayer2NameText = ui.Label(card, "MFPlayer2NameText", r => r.Anchor(UiAnchor.Top, new Vector2(220, 640), new Vector2(400, 64)),
            "?", UiKit.BodySize, Palette.TextMuted);
        matchmaking.RoomRulesText = ui.Label(card, "RoomRulesText", r => r.Anchor(UiAnchor.Top, new Vector2(0, 730), new Vector2(820, 64)), "",
            UiKit.BodySize, Palette.Accent);
        ui.Button(card, "Leave", r => r.Anchor(UiAnchor.Bottom, new Vector2(0, -50), new Vector2(360, 110)), "Leave room",
            () => panel.SetActive(false), secondary: true);
        panel.Add<PrivateWaitPanel>().Matchmaking = matchmaking;
        return panel;
    }

    /// <summary>A loading overlay for a match that is about to open.</summary>
    public static SceneObject Loading(UiKit ui, SceneObject canvas, string name)
    {
        var panel = ui.Modal(canvas, name, "Opponent found", out var card, 700, 320);
        ui.Label(card, "Text", r => r.Stretch(40, 120, 40, 60), "Starting the match...", UiKit.BodySize);
        return panel;
    }

    static SceneObject Connecting(UiKit ui, SceneObject canvas)
    {
        var panel = ui.Modal(canvas, "ConnectingPanel", "Connecting", out var card, 700, 320);
        ui.Label(card, "Text", r => r.Stretch(40, 120, 40, 60), "Reaching the game's online rooms...", UiKit.BodySize);
        return panel;
    }

    static UiText? NoticeText(SceneObject notice) => notice.FindChild("Card")?.FindChild("Text")?.GetComponent<UiText>();
}
