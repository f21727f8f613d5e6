using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.Match;

/// <summary>
/// A corner pocket: takes a disc that enters its area off the board, shows it in the pocket for a second,
/// and reports coins, the queen and the striker to the match, deciding the rules of a side's last coin.
/// </summary>
public sealed class Hole : BoardPocket
{
    public CarromGameManager _CarromManger = null!;
    public Roster? gamemanager;

    /// <summary>Where a pocketed striker waits, off the board, until the turn change sends it home.</summary>
    public static readonly Vector3 StrikerParking = PocketShow.StrikerParking;

    protected override void Start() =>
        soundmanger ??= Engine.Find("SoundManager")?.GetComponent<SoundManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        var m = _CarromManger;
        var disc = other.Object;
        if (m.Istutorial)
        {
            if (TutorialManager.instance != null)
            {
                TutorialManager.instance.isPocked = true;
                TutorialManager.instance.checkSuccessState();
            }
            soundmanger?.PlaySuccessSound();
            disc.SetActive(false);
            return;
        }
        switch (disc.Tag)
        {
            case DiscTags.Striker: StrikerIn(disc); break;
            case DiscTags.Queen: QueenIn(disc); break;
            case DiscTags.White: WhiteIn(disc); break;
            case DiscTags.Black: BlackIn(disc); break;
        }
    }

    void StrikerIn(SceneObject disc)
    {
        if (playerEnterOnce) return;
        playerEnterOnce = true;
        var m = _CarromManger;
        disc.SetActive(false);
        PocketShow.Park(PlayerDisc);
        Ball.SetSolid(PlayerDisc, false);
        var outcome = Show.StrikerIn(m);
        PocketShow.Hold(PlayerDisc);
        // The striker comes back on a physics step, not a frame: the board keeps rolling meanwhile and its rest is
        // looked for only once the striker is back, so a replay at another frame rate must see it come back at the
        // same step.
        strikerBackInSteps = StrikerWaitSteps;
        if (outcome.FailedSound) soundmanger?.PlayFailedSound();
    }

    /// <summary>Physics steps a pocketed striker waits off the board: as long as a pocketed disc shows in its pocket.</summary>
    public static readonly int StrikerWaitSteps = (int)MathF.Round(PocketShow.Seconds / GameClock.FixedStep);
    int strikerBackInSteps;

    protected override void FixedUpdate()
    {
        if (strikerBackInSteps > 0 && --strikerBackInSteps == 0) StrikerBack();
    }

    void QueenIn(SceneObject disc) => Show.QueenIn(_CarromManger, disc, soundmanger);

    void WhiteIn(SceneObject disc) => CoinIn(disc, WhiteBallDummy, Side.White);

    void BlackIn(SceneObject disc) => CoinIn(disc, BlackBallDummy, Side.Black);

    /// <summary>A coin goes in: the strokes reset, then shown off, counted, and the match's last-coin rules decide the rest.</summary>
    void CoinIn(SceneObject disc, SceneObject dummy, Side colour)
    {
        // The game of boards paints a side's men by the colour it plays this board.
        if (dummy.GetComponent<SpriteRenderer>() is { } shown && disc.GetComponent<SpriteRenderer>() is { } look) shown.Texture = look.Texture;
        ResetStrokes();
        Show.CoinIn(_CarromManger, dummy, disc, colour, soundmanger);
    }

    void ResetStrokes()
    {
        if (gamemanager != null && gamemanager.players.Count > 0) gamemanager.players[0].curStroke = 0;
    }

    void StrikerBack()
    {
        PlayerDisc.SetActive(true);
        playerEnterOnce = false;
        Show.Release(PlayerDisc);
        Ball.SetSolid(PlayerDisc, true);
    }
}
