using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The logging built on a worker while the window opens: loggers at once, every message kept in order.</summary>
public sealed class DeferredLoggerFactoryTests
{
    [Fact]
    public void Loggers_come_before_the_factory_is_built_and_their_messages_arrive_in_order_once_it_is()
    {
        using var release = new ManualResetEventSlim();
        var sink = new CollectingLoggerProvider();
        int built = 0;
        ILoggerFactory? real = null;
        var factory = new DeferredLoggerFactory(() =>
        {
            release.Wait();
            Interlocked.Increment(ref built);
            return real = LoggerFactory.Create(b => b.AddProvider(sink));
        });

        var start = factory.CreateLogger("Start");
        var window = factory.CreateLogger("Window");
        Assert.Equal(0, Volatile.Read(ref built));
        release.Set();
        start.LogInformation("one");
        window.LogWarning("two");
        start.LogInformation("three");
        factory.Dispose();

        Assert.Equal(["Start: one", "Window: two", "Start: three"], sink.Lines);
        Assert.Equal(1, built);
        // Closing the deferred factory closed the real one.
        Assert.Throws<ObjectDisposedException>(() => real!.CreateLogger("late"));
    }

    [Fact]
    public void A_factory_that_failed_to_build_fails_its_first_message_and_closes_quietly()
    {
        var factory = new DeferredLoggerFactory(() => throw new InvalidOperationException("no console"));
        var logger = factory.CreateLogger("Start");

        var failure = Assert.Throws<InvalidOperationException>(() => logger.LogInformation("lost"));
        Assert.Equal("no console", failure.Message);
        factory.Dispose();
    }
}
