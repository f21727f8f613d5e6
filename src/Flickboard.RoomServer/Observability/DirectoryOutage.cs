using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Observability;

/// <summary>
/// Turns a run of failed directory calls into two log lines: one when the first fails (its message, the stack
/// only at Debug) and one when a call succeeds again, with the count. Readiness reads <see cref="Failing"/>.
/// </summary>
sealed class DirectoryOutage(ILogger logger)
{
    readonly object gate = new();
    long failures;
    DateTime since;

    public bool Failing
    {
        get { lock (gate) return failures > 0; }
    }

    public void Failed(Exception e)
    {
        bool first;
        lock (gate)
        {
            first = failures++ == 0;
            if (first) since = DateTime.UtcNow;
        }
        if (first)
            logger.LogWarning("The room directory is failing ({Kind}: {Problem}); requests that need it are refused until it answers",
                e.GetType().Name, e.Message);
        logger.LogDebug(e, "A room directory call failed");
    }

    public void Answered()
    {
        long count;
        TimeSpan lasted;
        lock (gate)
        {
            if (failures == 0) return;
            count = failures;
            lasted = DateTime.UtcNow - since;
            failures = 0;
        }
        logger.LogWarning("The room directory answers again after {Failures} failed calls in {Seconds:0.0} s", count, lasted.TotalSeconds);
    }
}
