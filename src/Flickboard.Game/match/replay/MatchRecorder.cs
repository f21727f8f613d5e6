using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// Records the match for its replay: the start board and opener when the match starts, then every shot (the
/// physics step it was struck before, the spot, direction and power) and the board's hash once it is at rest
/// again. The replay goes on the engine's <see cref="ReplayShelf"/> after every shot (over the same file), so a
/// match left or closed halfway is kept too.
/// </summary>
public sealed class MatchRecorder : Behaviour
{
    public CarromGameManager Match = null!;
    public Ball Striker = null!;
    /// <summary>The turn clock, whose time-outs pass a turn without a shot.</summary>
    public TimeManger? Timer;

    readonly List<ReplayShot> shots = new();
    readonly List<long> timeOuts = new();
    List<ReplayDisc> start = new();
    Side opener;
    ComputerLevel? level;
    long steps;
    int seenHits;
    ReplayShot? rolling;
    bool failed;

    /// <summary>The match so far.</summary>
    public MatchReplay Replay => new(Engine.Options.Seed ?? 0, opener, Match.IsAI, start, shots.ToArray())
    {
        Official = Match.Rules.Options.PlaysBoards,
        TimeOuts = timeOuts.ToArray(),
        Level = level,
        Names = (UIGameManager.Instance1?.PlayerName1?.Text ?? "", UIGameManager.Instance1?.PlayerName2?.Text ?? ""),
    };

    /// <summary>Where the replay was saved, once it was.</summary>
    public string? SavedTo { get; private set; }

    protected override void Start()
    {
        start = BoardHash.StartBoard(Match);
        opener = Match.Rules.Turn ?? Side.White;
        level = Match.IsAI ? ComputerLevels.ForMatch(Engine.Record) : null;
        seenHits = Striker.Hits;
        if (Timer != null) Timer.TimedOut += TimedOut;
    }

    protected override void OnDestroy()
    {
        if (Timer != null) Timer.TimedOut -= TimedOut;
    }

    // Runs in the clock's update, after the steps counted so far: the replay passes the turn before the next one.
    void TimedOut()
    {
        if (!Enabled) return;
        timeOuts.Add(steps);
        Save();
    }

    protected override void FixedUpdate()
    {
        // A shot struck since the last step: it flies from the next step on.
        if (Striker.Hits != seenHits)
        {
            seenHits = Striker.Hits;
            rolling = new ReplayShot(steps, Striker.Object.Position, Striker.LastHitDirection, Striker.LastHitPower, 0);
        }
        steps++;
    }

    protected override void Update()
    {
        if (rolling != null && Striker.canHit && Striker.Hits == seenHits)
        {
            shots.Add(rolling with { RestHash = BoardHash.Of(Match) });
            rolling = null;
            Save();
        }
    }

    void Save()
    {
        var shelf = Engine.Service<ReplayShelf>();
        if (shelf == null || failed) return;
        try { SavedTo = shelf.Save(Replay, SavedTo); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: the match plays on unrecorded rather than failing at every shot.
            failed = true;
            Engine.Log.Warn($"the match's replay could not be saved in {shelf.Folder}: {e.Message}");
        }
    }
}
