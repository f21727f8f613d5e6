using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Match;

namespace Flickboard.Game.Online;

/// <summary>
/// Plays an online match's replay on the online board, as its referee played it: each turn that ran out passes, and
/// each shot is placed and struck as the room's calls place and strike it on a device (the simulation restarts
/// from the resting board), so the steps between shots change nothing. At every rest the board's hash is checked,
/// then the turn changes as the end-of-shot call changes it. Pause freezes the board; Step plays to the end of the
/// next shot and pauses. A replay of another board, or one that drifts from its hashes, says so and stops.
/// </summary>
public sealed class OnlineReplayPlayer : Behaviour
{
    public CarromGameManagerOnline Match = null!;
    public BallOnline Striker = null!;
    public BreakPointOnline Slider = null!;
    public MatchReplay Replay = null!;
    public UiText? Status;
    public UiText? PauseLabel;

    int timeOutsPassed;
    bool begun, rolling, stepOnce;

    public string? Problem { get; private set; }
    public int ShotsChecked { get; private set; }
    public bool Paused { get; private set; }
    public bool Finished => Problem == null && ShotsChecked == Replay.Shots.Count && timeOutsPassed == Replay.TimeOuts.Count;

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
            ShotsChecked++;
            Match.ChangeTurn();
            if (stepOnce) SetPaused(true);
            stepOnce = false;
            Show();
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

    public void TogglePause() => SetPaused(!Paused);

    /// <summary>Plays on to the end of the next shot, then pauses.</summary>
    public void StepShot()
    {
        if (Problem != null || Finished) return;
        stepOnce = true;
        SetPaused(false);
    }

    void SetPaused(bool on)
    {
        Paused = on;
        Engine.Time.TimeScale = on ? 0 : 1;
        if (PauseLabel != null) PauseLabel.Text = on ? "Play" : "Pause";
        Show();
    }

    void Stop(string why)
    {
        Problem = why;
        Engine.Log.Warn(why);
        Show();
    }

    void Show()
    {
        if (Status == null) return;
        if (Problem != null) Status.Text = Problem;
        else if (Finished) Status.Text = $"Replay over: {Replay.Shots.Count} shots, every one as the referee saw it";
        else
        {
            string board = Match.Rules.Options.PlaysBoards ? $"Board {Match.Rules.Board} · " : "";
            Status.Text = $"{board}Shot {ShotsChecked + 1} of {Replay.Shots.Count}{(Paused ? " (paused)" : "")}";
        }
    }

    protected override void OnDestroy() => Engine.Time.TimeScale = 1;
}
