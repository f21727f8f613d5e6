using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// One device of an online match: its own engine, player record and place in the room. The match components find one
/// another through per-thread instances, so each device builds and runs its scene on a thread of its own.
/// </summary>
sealed class OnlineDevice : IDisposable
{
    public EngineHarness H { get; }
    public IMatchRoom Room { get; private set; } = null!;
    public OnlineScene S { get; private set; } = null!;
    public OnlineAutoPlayer Auto { get; private set; } = null!;
    /// <summary>This device's resting board after every shot, before any repair.</summary>
    public List<string> Boards { get; } = new();
    /// <summary>The time left on this device's clock at every turn change.</summary>
    public List<float> ClocksAtTurnChange { get; } = new();
    /// <summary>Runs on the scene's parts right after they are built, before their first frame.</summary>
    public event Action<OnlineScene>? Built;
    public int CoinsBefore { get; private set; }
    public int WinsBefore { get; private set; }
    public long Frames { get; set; }
    /// <summary>The room's rules are the official game's.</summary>
    public bool Official { get; init; }

    public OnlineDevice(string me, string other, int seed, double frameTime, Action<PlayerRecord>? prepare)
    {
        var record = PlayerRecord.InMemory();
        record.SetString(RecordKeys.OnlinePlayer1Name, me);
        record.SetString(RecordKeys.OnlinePlayer2Name, other);
        prepare?.Invoke(record);
        CoinsBefore = record.GetInt(RecordKeys.Coins, 0);
        WinsBefore = record.GetInt(RecordKeys.TotalWins, 0);
        H = new EngineHarness(frameTime: frameTime, seed: seed, record: record, draw: false);
    }

    public void Join(Func<EngineHarness, IMatchRoom> join) => Room = join(H);

    /// <summary>Builds the match scene; on the device's own thread.</summary>
    public void Build()
    {
        H.Build(s =>
        {
            S = OnlineSceneBuilder.Build(s, Room, Official);
            Built?.Invoke(S);
        });
        S.Match.BoardChecked += b => Boards.Add(b.Encode());
        S.Match.TurnChanging += () => ClocksAtTurnChange.Add(S.Timer.TurnTime);
        Auto = new OnlineAutoPlayer(H, S);
    }

    public bool Ended => S != null && S.Hud.Screen.once && H.Engine.Time.TimeScale < 1;

    public string Winner => S.Hud.Screen.Winner;
    public int Coins => H.Engine.Record.GetInt(RecordKeys.Coins, 0);
    public int Wins => H.Engine.Record.GetInt(RecordKeys.TotalWins, 0);

    /// <summary>Where this device's match stands, for a failing test's message.</summary>
    public string Describe()
    {
        var m = S.Match;
        var striker = S.Board.StrikerOnline;
        return $"frames {Frames}, turn {m.Rules.Turn}, ended {Ended} ({Winner}), shot {striker.ShotInProgress} this turn {m.ShotThisTurn}, home " +
            $"{m.MovePlayerDisc}, " +
            $"slider {S.Hud.Slider.IsBreakPoint}, released {m.ColliderEnabledOnline}, clock {S.Timer.TurnTime} started {S.Timer.IsStart} " +
            $"stopped {S.Timer.IsStop}, " +
            $"boards {Boards.Count}, auto shots {Auto.Shots}, refused {S.Router.Refused}, repairs {m.Repairs}, other here {Room.OtherPlayerPresent}";
    }

    public void Dispose() => H.Dispose();
}
