using Microsoft.EntityFrameworkCore;

namespace Flickboard.CloudServer.Database;

/// <summary>
/// The tree's one retry policy: a write that met another writer (a row created first by another instance, a
/// deadlock or serialisation failure) is undone and run again, up to three times, then answered as a conflict.
/// Any other failure, an unreachable database among them, is undone and handed back.
/// </summary>
public static class WriteRetry
{
    public const int Attempts = 3;

    public static bool IsTransient(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is Npgsql.PostgresException { SqlState: "40001" or "40P01" })
                return true;
        }
        return e is DbUpdateException && !Hosting.Observability.DatabaseOutage.IsOutage(e);
    }

    /// <summary>The write's outcome, or the failure it ended with; <paramref name="undo"/> runs after each failed attempt.</summary>
    public static async Task<(WriteOutcome Outcome, Exception? Failure)> RunAsync(Func<Task<WriteOutcome>> attempt, Func<Task> undo)
    {
        for (int n = 1; ; n++)
        {
            try
            {
                return (await attempt().ConfigureAwait(false), null);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                await undo().ConfigureAwait(false);
                if (!IsTransient(e))
                    return (default, e);
                if (n == Attempts)
                    return (WriteOutcome.Conflict, null);
            }
        }
    }
}
