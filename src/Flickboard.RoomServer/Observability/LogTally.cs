using System.Text;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer.Observability;

/// <summary>
/// Counts what a stranger can make the service do many times a second (connects, refusals, dropped calls) so the
/// log says it once per interval at Information; each event itself goes to Debug.
/// </summary>
sealed class LogTally
{
    readonly long[] refusals = new long[RefusalNames.Count];
    long connected;
    long disconnected;

    public void Connected() => Interlocked.Increment(ref connected);
    public void Disconnected() => Interlocked.Increment(ref disconnected);
    public void Refused(Refusal reason) => Interlocked.Increment(ref refusals[(int)reason]);

    /// <summary>Writes the counts since the last call, if there were any, and starts again from zero.</summary>
    public void Flush(ILogger logger, int seconds)
    {
        long ins = Interlocked.Exchange(ref connected, 0), outs = Interlocked.Exchange(ref disconnected, 0);
        var text = new StringBuilder();
        for (int i = 0; i < refusals.Length; i++)
        {
            long n = Interlocked.Exchange(ref refusals[i], 0);
            if (n > 0) text.Append(text.Length == 0 ? "" : ", ").Append(RefusalNames.Of((Refusal)i)).Append(' ').Append(n);
        }
        if (ins == 0 && outs == 0 && text.Length == 0) return;
        logger.LogInformation("In the last {Seconds} s: {Connected} connected, {Disconnected} disconnected; refused: {Refusals}",
            seconds, ins, outs, text.Length == 0 ? "none" : text.ToString());
    }
}
