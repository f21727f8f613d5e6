using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The coin-table search: a panel over the whole of its parent (pass the canvas to cover the menu) with the status,
/// the table, both players with their stakes and the prize; and the matchmaking object that runs the search, a
/// root of its own so hiding a menu panel never stops a search under way.
/// </summary>
public static class SearchPanelBuilder
{
    static readonly Vector2 CardSize = new(960, 1400);
    static readonly Vector2 AvatarSize = new(220, 220);
    const float MeX = 220, OpponentX = 740, AvatarY = 790;

    public static SearchPanel Build(UiKit ui, SceneObject parent, CoinTables tables)
    {
        var art = ui.Art;
        var panel = ui.Dimmer(parent, "MatchPanel").Object;
        var card = ui.Panel(panel, "Card", r => r.Anchor(UiAnchor.Center, Vector2.Zero, CardSize)).Object;
        // Inset enough that the square picture stays inside the card's rounded corners.
        var background = ui.Picture(card, "Background", r => r.Stretch(28, 28, 28, 28), tables.Backgrounds[0]);
        var status = ui.Label(card, "Status", r => r.Edge(UiEdge.Top, 100, 60), "Searching...", UiKit.TitleSize, Palette.Text);
        var location = ui.Picture(card, "Table", r => r.At(new Vector2(CardSize.X / 2, 380), new Vector2(360, 360)), tables.Boards[0]);

        var me = ui.Picture(card, "Me", r => r.At(new Vector2(MeX, AvatarY), AvatarSize), art.Ui.Avatars[0]);
        // A gold ring round the opponent: the coin icon, mostly covered by the picture.
        var pulse = ui.Picture(card, "Pulse", r => r.At(new Vector2(OpponentX, AvatarY), AvatarSize + new Vector2(44)), art.Ui.Coin);
        var opponent = ui.Picture(card, "Opponent", r => r.At(new Vector2(OpponentX, AvatarY), AvatarSize), art.Ui.Avatars[1]);
        var found = ui.Picture(card, "Found", r => r.At(new Vector2(OpponentX + 110, AvatarY - 110), new Vector2(90, 90)), art.Ui.Check);
        ui.Label(card, "Versus", r => r.At(new Vector2(CardSize.X / 2, AvatarY), new Vector2(160, 100)), "VS", UiKit.TitleSize, Palette.Accent);
        var myName = ui.Label(card, "MyName", r => r.At(new Vector2(MeX, 960), new Vector2(400, 64)), "", UiKit.BodySize);
        var opponentName = ui.Label(card, "OpponentName", r => r.At(new Vector2(OpponentX, 960), new Vector2(400, 64)), "", UiKit.BodySize);
        var myStake = Stake(ui, card, new Vector2(MeX, 1040), art.Ui.Coin, Palette.Text);
        var opponentStake = Stake(ui, card, new Vector2(OpponentX, 1040), art.Ui.Coin, Palette.Text);
        ui.Label(card, "PrizeCaption", r => r.At(new Vector2(CardSize.X / 2, 1170), new Vector2(400, 56)), "Prize", UiKit.SmallSize,
            Palette.TextMuted);
        var prize = Stake(ui, card, new Vector2(CardSize.X / 2, 1240), art.Ui.Trophy, Palette.Accent);

        var states = panel.Add<MatchPanelStates>();
        states.Player1BitText = myStake;
        states.Player2BitText = opponentStake;
        states.TotalBitText = prize;
        states.LocationImage = location;
        states.LocationSprites = tables.Boards;
        states.bgsprites = tables.Backgrounds;
        states.bgimage = background;

        var animator = panel.Add<SearchPanelAnimator>();
        animator.StatusText = status;
        animator.SearchingColor = Palette.Text;
        animator.MatchedColor = Palette.Cash;
        animator.Pulse = pulse.Object;
        animator.MatchedBadge = found.Object;
        animator.MatchedShown += MatchPanelStates.MAtchDone;
        found.Object.SetActive(false);
        panel.SetActive(false);

        var matchmaking = parent.Scene.Create("PhotonManager").Add<PhotonManager>();
        var cancel = ui.Button(card, "Cancel", r => r.At(new Vector2(CardSize.X / 2, 1330), new Vector2(320, 90)), "Cancel",
            () => matchmaking.CancelSearch(), secondary: true, size: UiKit.BodySize);
        matchmaking.CancelButton = cancel.Object;
        matchmaking.MatchPanel = panel;
        matchmaking.MPlayer1NameText = myName;
        matchmaking.MPlayer2NameText = opponentName;
        matchmaking.MPlayer1pic = me;
        matchmaking.MPlayer2pic = opponent;
        matchmaking.dummyPlayerNames = OpponentNames.First.ToList();
        matchmaking.dummyplayersnames2 = OpponentNames.Second.ToList();
        matchmaking.dummyPlayersprites = art.Ui.Avatars.ToList();
        return new SearchPanel(panel, matchmaking, states, animator);
    }

    /// <summary>An icon and a number beside it, centred on <paramref name="centre"/>.</summary>
    static UiText Stake(UiKit ui, SceneObject card, Vector2 centre, Texture icon, Color color)
    {
        ui.Picture(card, "Icon", r => r.At(centre - new Vector2(90, 0), new Vector2(60, 60)), icon);
        return ui.Label(card, "Amount", r => r.At(centre + new Vector2(40, 0), new Vector2(180, 64)), "", UiKit.BodySize, color, TextAlign.Left);
    }
}
