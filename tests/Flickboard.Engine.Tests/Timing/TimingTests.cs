/*
 * Checks the engine's clock and what hangs on it: routines, delayed calls and fixed steps. Setup
 * builds a harness with a fixed frame time and one behaviour to start routines and calls on; the
 * tests then advance frames by Step or StepSeconds, with no real waiting. Most of them collect
 * names in a log, so its content shows what ran and its order shows when.
 */
using System.Collections;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.Timing;

namespace Flickboard.Engine.Tests.Timing;

public class TimingTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The caller takes over the harness and must dispose it. The host is looked up after Build,
    /// once the scene holds it.
    /// </summary>
    static (EngineHarness h, Host host) Setup(double frameTime = 0.02)
    {
        var h = new EngineHarness(frameTime);
        h.Build(s => s.Create("host").Add<Host>());
        return (h, h.Engine.Find("host")!.Require<Host>());
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_and_delayed_calls_while_real_waits_go_on()
    {
        var (h, host) = Setup();
        using var _ = h;
        var log = new List<string>();
        host.Invoke("delayed", () => log.Add("delayed"), 0.5f);
        host.StartRoutine(Wait(new WaitSeconds(0.5f), "game", log));
        host.StartRoutine(Wait(new WaitRealSeconds(0.5f), "real", log));

        h.Engine.Time.TimeScale = 0;
        // At scale zero these two seconds add nothing to game time, so only the real-time wait
        // runs out.
        h.StepSeconds(2);
        Assert.Equal(new[] { "real" }, log);
        Assert.True(h.Engine.Time.RealTime > 1.99);

        h.Engine.Time.TimeScale = 1;
        h.StepSeconds(0.6);
        // Both game-time entries fall due after 0.5 s of game time; the expected order has the
        // delayed call run before the routine resumes.
        Assert.Equal(new[] { "real", "delayed", "game" }, log);
    }

    [Fact]
    public void Routines_wait_a_frame_on_null_follow_nested_routines_and_wait_until_a_condition()
    {
        var (h, host) = Setup();
        using var _ = h;
        var log = new List<string>();
        bool gate = false;
        host.StartRoutine(Outer());
        // StartRoutine runs the body up to its first yield at once, before any frame is stepped.
        Assert.Equal(new[] { "start" }, log);
        h.Step();
        // A single step resumes after the null, logs "frame" and runs the nested routine too,
        // without an extra frame for entering it.
        Assert.Equal(new[] { "start", "frame", "inner" }, log);
        h.Step(5);
        // Five frames with the gate shut add nothing: the log keeps its three entries.
        Assert.Equal(3, log.Count);
        gate = true;
        h.Step();
        Assert.Equal(new[] { "start", "frame", "inner", "gate" }, log);

        IEnumerator Outer()
        {
            log.Add("start");
            yield return null;
            log.Add("frame");
            yield return Inner();
            yield return new WaitUntil(() => gate);
            log.Add("gate");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield break;
        }
    }

    [Fact]
    public void Delayed_calls_fire_once_in_due_order_and_can_be_cancelled_by_name()
    {
        var (h, host) = Setup();
        using var _ = h;
        var log = new List<string>();
        host.Invoke("late", () => log.Add("late"), 0.3f);
        host.Invoke("early", () => log.Add("early"), 0.1f);
        host.Invoke("dropped", () => log.Add("dropped"), 0.2f);
        Assert.True(host.IsInvoking("dropped"));
        host.CancelInvoke("dropped");
        Assert.False(host.IsInvoking("dropped"));
        // At 0.25 s the call due at 0.1 has fired and the one due at 0.3 has not; "dropped", due
        // at 0.2, would show had the cancel failed.
        h.StepSeconds(0.25);
        Assert.Equal(new[] { "early" }, log);
        // Runs well past both due times, so a call that repeated would appear twice.
        h.StepSeconds(1);
        Assert.Equal(new[] { "early", "late" }, log);
    }

    [Fact]
    public void Invoke_by_method_name_calls_the_behaviours_own_operation()
    {
        using var h = new EngineHarness(0.02);
        h.Build(s => s.Create("c").Add<Counter>());
        var c = h.Engine.Find("c")!.Require<Counter>();
        c.Invoke(nameof(Counter.Bump), 0.1f);
        h.StepSeconds(0.2);
        Assert.Equal(1, c.Count);
        // An unknown name throws at the Invoke call itself, not when the delay is over.
        Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchOperation", 1));
    }

    sealed class Counter : Behaviour
    {
        public int Count;
        public void Bump() => Count++;
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_but_delayed_calls_do_not()
    {
        var (h, host) = Setup();
        using var _ = h;
        int ticks = 0, calls = 0;
        host.StartRoutine(Forever());
        host.Invoke("c", () => calls++, 0.1f);
        // Two frames make 0.04 s, so the call due at 0.1 s is still pending when the object is
        // deactivated.
        h.Step(2);
        host.Object.SetActive(false);
        int frozen = ticks;
        h.StepSeconds(0.5);
        Assert.Equal(frozen, ticks);
        Assert.Equal(1, calls);

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_a_stalled_frame_is_capped()
    {
        var (h, _) = Setup(0.02);
        using var __ = h;
        var counter = h.Engine.Create("fixed").Add<FixedCounter>();
        h.Step(50); // 1 s of game time
        // One second is expected to give about 50 steps; the margin of one allows for rounding at
        // either end.
        Assert.InRange(counter.Steps, 49, 51);

        h.Backend.FrameTime = 5.0; // a stall
        // Cleared so that only the steps of the stalled frame are counted.
        counter.Steps = 0;
        h.Step();
        // The frame counts for MaxFrameTime at most, not for 5 s. The small addition keeps a
        // quotient that rounding left just under a whole number from being cut to one less.
        Assert.Equal((int)(h.Engine.Time.MaxFrameTime / GameClock.FixedStep + 0.001f), counter.Steps);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Suspends on the given wait, then logs the name, so the same body serves both game-time and
    /// real-time waits.
    /// </summary>
    static IEnumerator Wait(IRoutineWait wait, string name, List<string> log)
    {
        yield return wait;
        log.Add(name);
    }
}
