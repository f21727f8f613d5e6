using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// Plays an online match's replay on the online board, as its referee played it: each turn that ran out passes, and
/// each shot is placed and struck as the room's calls place and strike it on a device (the simulation restarts
/// from the resting board), so the steps between shots change nothing. At every rest the board's hash is checked,
/// then the turn changes as the end-of-shot call changes it. Pause freezes the board; Step plays to the end of the
/// next shot and pauses. A replay of another board, or one that drifts from its hashes, says so and stops.
/// </summary>
public sealed class OnlineReplayPlayer : ReplayControls
{
    public CarromGameManagerOnline Match = null!;
    public BallOnline Striker = null!;
    public BreakPointOnline Slider = null!;
    public MatchReplay Replay = null!;

    int timeOutsPassed;
    bool begun, rolling;

    public override bool Finished =>
        Problem == null && ShotsChecked == Replay.Shots.Count && timeOutsPassed == Replay.TimeOuts.Count;
    protected override MatchReplay? Played => Replay;
    protected override MatchRules BoardRules => Match.Rules;
    protected override string FinishedAs => "as the referee saw it";

    protected override void Start()
    {
        var discs = OnlineReplayRecord.Discs(Match).ToList();
        if (!Replay.Online || Replay.Official != Match.Rules.Options.PlaysBoards || discs.Count != Replay.Start.Count
            || discs.Where((d, i) => d.Tag != Replay.Start[i].Tag).Any())
            Stop("This replay was recorded on another board and cannot be played.");
        Show();
    }

    protected override void Update()
    {
        if (Problem != null || Paused) return;
        if (!begun)
        {
            // After every part's own start, as the referee's first frame runs before its match begins.
            begun = true;
            Match.BeginMatch();
            var discs = OnlineReplayRecord.Discs(Match).ToList();
            for (int i = 0; i < discs.Count; i++)
            {
                discs[i].SetActive(Replay.Start[i].InPlay);
                discs[i].Position = Replay.Start[i].Position;
            }
            return;
        }
        if (rolling)
        {
            if (Striker.ShotInProgress) return;
            rolling = false;
            if (OnlineReplayRecord.Hash(Match) != Replay.Shots[ShotsChecked].RestHash)
            {
                Stop($"The board drifted from the recorded match after shot {ShotsChecked + 1}: the replay stops here.");
                return;
            }
            Match.ChangeTurn();
            ShotCheckedAtRest();
            return;
        }
        // The striker goes home after a turn change before anything else is played.
        if (Match.MovePlayerDisc || Finished || Match.Ended) return;
        long nextShot = ShotsChecked < Replay.Shots.Count ? Replay.Shots[ShotsChecked].Step : long.MaxValue;
        if (timeOutsPassed < Replay.TimeOuts.Count && Replay.TimeOuts[timeOutsPassed] <= nextShot)
        {
            timeOutsPassed++;
            Match.TimeRanOut();
            Show();
        }
        else if (ShotsChecked < Replay.Shots.Count) Strike(Replay.Shots[ShotsChecked]);
    }

    void Strike(ReplayShot shot)
    {
        // As a device takes the shot's calls: the placement, then the shot.
        Slider.BreakPointRPC(new Vector3(shot.Placement, Match.PlayerDisc.Z));
        Match.ShotThisTurn = true;
        Slider.IsBreakPoint = false;
        Striker.Shoot(shot.Direction, shot.Power);
        rolling = true;
    }
}
