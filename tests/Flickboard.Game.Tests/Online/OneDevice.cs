using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Tests.Online;

/// <summary>
/// One device of an online match on the test's own thread, in an in-process room with a second member that
/// never runs: the test speaks for the other player by sending its calls.
/// </summary>
sealed class OneDevice : IDisposable
{
    readonly EngineHarness otherEngine = new(draw: false);

    OneDevice(bool master, Action<PlayerRecord>? prepare, double frameTime)
    {
        Relay = new LoopbackRelay();
        D = new OnlineDevice("Ann", "Bob", seed: 5, frameTime, prepare);
        if (master)
        {
            D.Join(h => Relay.Join(h.Engine));
            Other = Relay.Join(otherEngine.Engine);
        }
        else
        {
            Other = Relay.Join(otherEngine.Engine);
            D.Join(h => Relay.Join(h.Engine));
        }
        D.Build();
    }

    public LoopbackRelay Relay { get; }
    public OnlineDevice D { get; }
    public LoopbackRoom Other { get; }
    public EngineHarness H => D.H;
    public CarromGameManagerOnline Match => D.S.Match;
    public TimeMangerOnline Clock => D.S.Timer;

    /// <summary>A device in a started match (White on turn, the clock full), as master client or as the other device.</summary>
    public static OneDevice Started(bool master = true, Action<PlayerRecord>? prepare = null, double frameTime = 1.0 / 60.0)
    {
        var d = new OneDevice(master, prepare, frameTime);
        if (!master)
        {
            d.H.StepSeconds(TimeMangerOnline.StartDelay + 0.1);
            d.FromOther(MatchCalls.ClockView, MatchCalls.StarGame);
        }
        Assert.True(d.H.StepUntil(() => d.Clock.IsStart, 600), "the match never started");
        return d;
    }

    /// <summary>Sends a call as the other player, to everyone, and runs a frame so it arrives.</summary>
    public void FromOther(int view, string name, params object[] args)
    {
        Relay.Send(Other, view, name, CallTarget.All, args);
        H.Step();
    }

    public void Dispose()
    {
        D.Dispose();
        otherEngine.Dispose();
    }
}

/// <summary>A freshly built match scene that has run its first frame only.</summary>
sealed class OneDeviceScene : IDisposable
{
    readonly OnlineDevice d = new("Ann", "Bob", seed: 9, 1.0 / 60.0, null);

    public OneDeviceScene()
    {
        var relay = new LoopbackRelay();
        d.Join(h => relay.Join(h.Engine));
        d.Build();
    }

    public OnlineDevice D => d;

    public void Dispose() => d.Dispose();
}
