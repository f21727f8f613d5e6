using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Timing;

/// <summary>Background work finishes on the main thread, bound to the behaviour that asked for it.</summary>
public class WhenDoneTests
{
    sealed class Asker : Behaviour;

    public enum Ending { Done, Failed, Cancelled }

    static Task<int> Finished(Ending ending) => ending switch
    {
        Ending.Done => Task.FromResult(7),
        Ending.Failed => Task.FromException<int>(new IOException("disk gone")),
        _ => Task.FromCanceled<int>(new CancellationToken(true)),
    };

    [Theory]
    [InlineData(Ending.Done)]
    [InlineData(Ending.Failed)]
    [InlineData(Ending.Cancelled)]
    public void A_live_asker_is_told_once_in_a_frame_however_the_work_ended(Ending ending)
    {
        using var h = new EngineHarness();
        Asker asker = null!;
        h.Build(s => asker = s.Create("Asker").Add<Asker>());
        var told = new List<Task<int>>();
        var work = new TaskCompletionSource<int>();
        asker.WhenDone(work.Task, told.Add);
        h.Step();
        Assert.Empty(told);

        work.SetFromTask(Finished(ending));
        Assert.Empty(told);
        h.Step(3);
        var task = Assert.Single(told);
        Assert.Same(work.Task, task);
        Assert.Equal(ending == Ending.Done, task.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(Ending.Done, false)]
    [InlineData(Ending.Failed, true)]
    [InlineData(Ending.Cancelled, false)]
    public void A_gone_asker_hears_nothing_and_a_fault_is_still_logged(Ending ending, bool logged)
    {
        using var h = new EngineHarness();
        Asker asker = null!;
        h.Build(s => asker = s.Create("Asker").Add<Asker>());
        bool told = false;
        var work = new TaskCompletionSource<int>();
        asker.WhenDone(work.Task, _ => told = true);
        h.Engine.Destroy(asker.Object);
        h.Step();
        work.SetFromTask(Finished(ending));
        Assert.True(h.StepUntil(() => h.Engine.MainThread.Pending == 0));
        h.Step();

        Assert.False(told);
        Assert.Equal(logged, h.Engine.Log.Recent.Any(l => l.Contains("Asker was gone when its work failed: disk gone", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fault_in_taking_the_result_is_logged_and_later_work_still_lands()
    {
        using var h = new EngineHarness(rethrow: false);
        Asker asker = null!;
        h.Build(s => asker = s.Create("Asker").Add<Asker>());
        int later = 0;
        asker.WhenDone(Task.FromResult(1), _ => throw new InvalidOperationException("bad reading"));
        asker.WhenDone(Task.FromResult(2), t => later = t.Result);
        Assert.True(h.StepUntil(() => later == 2));
        Assert.Contains(h.Engine.Log.Recent, l =>
            l.Contains("Asker failed taking its finished work", StringComparison.Ordinal) && l.Contains("bad reading", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Work_run_in_the_background_lands_in_the_first_frame_after_its_task_completes()
    {
        using var h = new EngineHarness();
        Asker asker = null!;
        h.Build(s => asker = s.Create("Asker").Add<Asker>());
        for (int i = 0; i < 50; i++)
        {
            int? got = null;
            var running = asker.RunInBackground(() => i * 2, t => got = t.Result);
            await running;
            h.Step();
            Assert.Equal(i * 2, got);
        }
    }
}
