using System.Data.Common;
using System.Net.Sockets;

namespace Flickboard.CloudServer.Hosting.Observability;

/// <summary>
/// One warning when the database stops answering and one line with the count of refused requests when it answers
/// again, in place of a stack trace per request.
/// </summary>
public sealed partial class DatabaseOutage(ILogger<DatabaseOutage> logger, TimeProvider time)
{
    readonly Lock gate = new();
    DateTimeOffset? since;
    long refused;

    public bool Ongoing { get { lock (gate) return since is not null; } }

    /// <summary>Whether the exception means the database could not be reached (not a fault of the request).</summary>
    public static bool IsOutage(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
            if (inner is SocketException or TimeoutException || inner is DbException { IsTransient: true })
                return true;
        return false;
    }

    /// <summary>A request refused because the database did not answer.</summary>
    public void Refused(Exception e) => Begin(Innermost(e).Message, refusedRequest: true);

    /// <summary>A probe found the database gone; no request was refused.</summary>
    public void Unanswered(string problem) => Begin(problem, refusedRequest: false);

    void Begin(string problem, bool refusedRequest)
    {
        bool first;
        lock (gate)
        {
            first = since is null;
            since ??= time.GetUtcNow();
            if (refusedRequest) refused++;
        }
        if (first)
            Unreachable(logger, problem);
    }

    /// <summary>A command went through: an outage, if one was on, is over.</summary>
    public void Answered()
    {
        DateTimeOffset started;
        long count;
        lock (gate)
        {
            if (since is null) return;
            started = since.Value;
            count = refused;
            since = null;
            refused = 0;
        }
        Back(logger, (time.GetUtcNow() - started).TotalSeconds, count);
    }

    static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e;
    }

    [LoggerMessage(EventId = 9001, Level = LogLevel.Warning,
        Message = "The database is unreachable; requests that need it answer 503 until it is back: {Problem}")]
    static partial void Unreachable(ILogger logger, string problem);

    [LoggerMessage(EventId = 9002, Level = LogLevel.Information,
        Message = "The database is back after {Seconds:0.0} s; {Refused} requests were refused meanwhile")]
    static partial void Back(ILogger logger, double seconds, long refused);
}
