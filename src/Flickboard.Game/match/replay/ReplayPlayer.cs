using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// Plays a replay on the real board: sets out its start board and opener, then strikes each shot before the
/// physics step it was struck before in the match, with its spot, direction and power, and checks the board's
/// hash at every rest. An official game goes on board by board: the next board is set out as soon as one ends.
/// Pause freezes the board between steps (time stands still, so no step is lost); Step plays to the end of the
/// next shot and pauses. A replay that does not read, that was recorded under other rules than the board's, or that
/// drifts from its hashes, says so and stops.
/// </summary>
public sealed class ReplayPlayer : ReplayControls
{
    /// <summary>The replay scene's name in the build list.</summary>
    public const string SceneName = SceneIndex.Replay;

    public CarromGameManager Match = null!;
    public Ball Striker = null!;
    /// <summary>Turned off while the replay plays: nobody aims, no turn times out.</summary>
    public List<Behaviour> Silenced = new();
    /// <summary>The replay to play; when none is set, the one in <see cref="File"/>.</summary>
    public MatchReplay? Replay;
    /// <summary>The file to play when no replay is set; when neither, the newest on the engine's shelf.</summary>
    public string? File;

    long steps;
    int timeOutsPassed;
    bool rolling, namesShown;

    /// <summary>Physics steps run since the replay started.</summary>
    public long Steps => steps;
    public override bool Finished => Replay != null && ShotsChecked == Replay.Shots.Count && Problem == null;
    protected override MatchReplay? Played => Replay;
    protected override MatchRules BoardRules => Match.Rules;
    protected override string FinishedAs => "as recorded";

    protected override void Start()
    {
        foreach (var b in Silenced) b.Enabled = false;
        if (Replay == null && !TryLoadNewest()) return;
        var discs = BoardHash.Discs(Match).ToList();
        if (Replay!.Online || Replay.Official != Match.Rules.Options.PlaysBoards || discs.Count != Replay.Start.Count
            || discs.Where((d, i) => d.Tag != Replay.Start[i].Tag).Any())
        {
            Stop("This replay was recorded on another board and cannot be played.");
            return;
        }
        Match.IsAI = Replay.AgainstComputer;
        Match.StartGame(Replay.Opener);
        for (int i = 0; i < discs.Count; i++)
        {
            discs[i].SetActive(Replay.Start[i].InPlay);
            discs[i].Position = Replay.Start[i].Position;
        }
        Match.WhiteBreakPoint.IsBreakPoint = false;
        Match.BlackBreakPoint.IsBreakPointBlack = false;
        Show();
    }

    /// <summary>The newest replay on the engine's shelf, or none when there is none or it does not read (the player then says why).</summary>
    public static MatchReplay? PeekNewest(Engine.Core.GameEngine engine) => Peek(engine.Service<ReplayShelf>()?.Latest());

    /// <summary>The replay in a file, or none when there is no file or it does not read.</summary>
    public static MatchReplay? Peek(string? path)
    {
        if (path == null) return null;
        try { return MatchReplay.Parse(System.IO.File.ReadAllText(path)); }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException) { return null; }
    }

    // The names the match showed (the computer's, not the last pass-and-play names); older replays keep the board's.
    void ShowNames()
    {
        var screen = UIGameManager.Instance1;
        if (screen == null) return;
        if (Replay!.Names.White.Length > 0 && screen.PlayerName1 != null) screen.PlayerName1.Text = Replay.Names.White;
        if (Replay.Names.Black.Length > 0 && screen.PlayerName2 != null) screen.PlayerName2.Text = Replay.Names.Black;
    }

    bool TryLoadNewest()
    {
        var path = File ?? Engine.Service<ReplayShelf>()?.Latest();
        if (path == null)
        {
            Stop("No match has been recorded yet: play one, then watch it here.");
            return false;
        }
        try
        {
            Replay = MatchReplay.Parse(System.IO.File.ReadAllText(path));
            return true;
        }
        catch (ReplayFormatException e) { Stop("This replay cannot be played: " + e.Message + "."); }
        catch (IOException e) { Stop("This replay cannot be read: " + e.Message); }
        return false;
    }

    protected override void FixedUpdate()
    {
        if (Problem == null && Replay != null)
        {
            PassTimedOutTurns();
            if (Problem == null && !rolling && ShotsChecked < Replay.Shots.Count)
            {
                var next = Replay.Shots[ShotsChecked];
                if (next.Step == steps) Strike(next);
                // Due while the last shot still rolled, or before a turn that ran out: it can never be struck.
                else if (next.Step < steps)
                    Stop($"This replay is damaged: shot {ShotsChecked + 1} is due before the board came to rest. The replay stops here.");
            }
        }
        steps++;
    }

    /// <summary>The turns that ran out unplayed before this step pass as the clock passed them.</summary>
    void PassTimedOutTurns()
    {
        var timeOuts = Replay!.TimeOuts;
        while (timeOutsPassed < timeOuts.Count && timeOuts[timeOutsPassed] <= steps)
        {
            if (timeOuts[timeOutsPassed] < steps || rolling)
            {
                Stop($"This replay is damaged: a turn runs out while shot {ShotsChecked + 1} is under way. The replay stops here.");
                return;
            }
            timeOutsPassed++;
            Match.ChangeTurn();
            // What the striker's next step does first in the match: discs lying still go to sleep.
            Ball.SettleStill(Striker.Allballs);
        }
    }

    void Strike(ReplayShot shot)
    {
        Match.MovePlayerDisc = false;
        Striker.Object.Position = shot.Placement;
        Ball.SetSolid(Striker.Object, true);
        TimeManger.InstanceTimer?.Stop();
        Striker.HitBall(shot.Direction, shot.Power);
        Striker.StrikePending();
        Striker.canHit = false;
        rolling = true;
    }

    protected override void Update()
    {
        // After the screen's own start, which fills the names from the record.
        if (!namesShown && Replay != null)
        {
            namesShown = true;
            ShowNames();
        }
        // The board ended: the next one is set out at once, as a player moving on from the scoreboard would.
        if (Match.Rules.BoardOver != null && Match.Rules.GameWinner == null)
        {
            if (Match.BoardScores != null) Match.BoardScores.NextBoard();
            else Match.NextBoard();
        }
        if (!rolling || !Striker.canHit || Replay == null) return;
        rolling = false;
        var shot = Replay.Shots[ShotsChecked];
        if (BoardHash.Of(Match) != shot.RestHash)
        {
            Stop($"The board drifted from the recorded match after shot {ShotsChecked + 1}: the replay stops here.");
            return;
        }
        ShotCheckedAtRest();
    }
}
