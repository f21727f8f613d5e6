namespace Flickboard.Services.Cloud;

/// <summary>
/// The instances of the cloud service this game may call, in the order given; calls go to the current one and move
/// on to the next when it cannot be reached. Shared by every call of one session.
/// </summary>
public sealed class CloudInstances
{
    readonly Lock gate = new();
    readonly List<Uri> all;
    int current;

    public CloudInstances(Uri first, IEnumerable<Uri> more)
    {
        all = [first];
        foreach (var uri in more)
            if (!all.Contains(uri)) all.Add(uri);
    }

    public int Count { get { lock (gate) return all.Count; } }

    public Uri Current { get { lock (gate) return all[current]; } }

    /// <summary>The instance did not answer: the next call goes to the one after it (unless another call moved on already).</summary>
    public void Failed(Uri instance)
    {
        lock (gate)
            if (all[current] == instance)
                current = (current + 1) % all.Count;
    }
}
