using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>A cloud call always reports back on the main thread, whatever its work throws.</summary>
public class CloudRunTests
{
    public static TheoryData<Exception> Faults => new()
    {
        new HttpRequestException("refused"),
        new TaskCanceledException("slow"),
        new System.Text.Json.JsonException("garbled"),
        new NotSupportedException("an unforeseen fault"),
        new ArgumentException("a bad value"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Any_fault_of_the_work_completes_the_call_as_faulted(Exception fault)
    {
        using var h = new EngineHarness();
        using var connection = new CloudConnection(Task.FromResult(new Uri("http://127.0.0.1:9/")), h.Engine.MainThread, new MemoryTokenStore(),
            NullLogger.Instance);
        CloudOutcome<int>? outcome = null;
        connection.Run<int>(() => throw fault, o => outcome = o);
        // The outcome is posted from a worker: wait for the post (the bound only keeps a lost one from hanging the run).
        Assert.True(SpinWait.SpinUntil(() => h.Engine.MainThread.Pending > 0, TimeSpan.FromMinutes(1)), "the call never reported back");
        h.Step();
        Assert.NotNull(outcome);
        Assert.True(outcome.IsFaulted);
    }
}
