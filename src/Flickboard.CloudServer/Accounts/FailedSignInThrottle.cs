using System.Collections.Concurrent;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Accounts;

/// <summary>Counts failed password sign-ins per client address in a sliding window; past the limit, sign-ins wait.</summary>
public sealed class FailedSignInThrottle(CloudSettings settings, TimeProvider time)
{
    readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> failures = new(StringComparer.Ordinal);

    /// <summary>How long the address must wait before its next try, or zero.</summary>
    public TimeSpan RetryAfter(string address)
    {
        if (!failures.TryGetValue(address, out var queue))
            return TimeSpan.Zero;
        lock (queue)
        {
            Trim(queue);
            if (queue.Count < settings.SignInThrottle.FailuresPerAddress)
                return TimeSpan.Zero;
            return queue.Peek() + settings.SignInThrottle.AddressWindow - time.GetUtcNow();
        }
    }

    public void Failed(string address)
    {
        var queue = failures.GetOrAdd(address, _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            Trim(queue);
            queue.Enqueue(time.GetUtcNow());
        }
    }

    void Trim(Queue<DateTimeOffset> queue)
    {
        DateTimeOffset oldest = time.GetUtcNow() - settings.SignInThrottle.AddressWindow;
        while (queue.Count > 0 && queue.Peek() < oldest)
            queue.Dequeue();
    }
}
