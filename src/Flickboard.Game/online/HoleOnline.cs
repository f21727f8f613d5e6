using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// A corner pocket of the online board: as the offline pocket, except that the striker stays active (frozen off the
/// board) and costs its shooter a coin placed 0.1 along x from the centre, and a side's last coin pocketed by the other
/// side always brings a coin of each colour back.
/// </summary>
public sealed class HoleOnline : BoardPocket
{
    public CarromGameManagerOnline _CarromManger = null!;
    public bool once;
    public cameraAnim? CamAnim;
    public int WhitePockedPocketBalls;
    public int BlackPockedPocketBalls;
    public UIGameManagerOnline? uimanager;
    public GameManagerOnline? gamemanager;
    public bool IsBonusShot;
    public SceneObject? WhiteStartPosition;
    public SceneObject? BlackStartPosition;
    public bool IsBonusEnter;

    protected override void Start() => CamAnim = Engine.Find("Camera")?.GetComponent<cameraAnim>();

    protected override void OnTriggerEnter(Collider other)
    {
        var disc = other.Object;
        switch (disc.Tag)
        {
            case DiscTags.Striker: StrikerIn(); break;
            case DiscTags.Queen: QueenIn(disc); break;
            case DiscTags.White: WhiteIn(disc); break;
            case DiscTags.Black: BlackIn(disc); break;
        }
    }

    void StrikerIn()
    {
        // One shot, one penalty: the striker counts once until it is released.
        if (playerEnterOnce) return;
        playerEnterOnce = true;
        var outcome = Show.StrikerIn(_CarromManger);
        PocketShow.Park(PlayerDisc);
        PocketShow.Hold(PlayerDisc);
        StartRoutine(PlayerBallReset());
        if (outcome.FailedSound) soundmanger?.PlayFailedSound();
    }

    int entries;

    IEnumerator PlayerBallReset()
    {
        int entry = ++entries;
        yield return new WaitSeconds(PocketShow.Seconds);
        // Released between shots only: nothing on the board may change at a frame's time while discs roll.
        var striker = PlayerDisc.GetComponent<BallOnline>();
        while (striker != null && striker.ShotInProgress) yield return null;
        if (entry == entries) FinishStrikerReset();
    }

    /// <summary>Releases a pocketed striker now: at the turn change at the latest, so both devices shoot it free.</summary>
    public void FinishStrikerReset()
    {
        if (!playerEnterOnce) return;
        playerEnterOnce = false;
        Show.Release(PlayerDisc);
    }

    void QueenIn(SceneObject disc) => Show.QueenIn(_CarromManger, disc, soundmanger);

    void WhiteIn(SceneObject disc)
    {
        WhitePockedPocketBalls++;
        CoinIn(disc, WhiteBallDummy, Side.White);
    }

    void BlackIn(SceneObject disc)
    {
        BlackPockedPocketBalls++;
        CoinIn(disc, BlackBallDummy, Side.Black);
    }

    /// <summary>A coin goes in: shown off and counted, then the rules of a side's last coin decide the rest.</summary>
    void CoinIn(SceneObject disc, SceneObject dummy, Side colour) => Show.CoinIn(_CarromManger, dummy, disc, colour, soundmanger);
}
