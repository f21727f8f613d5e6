using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

public sealed partial class RoomService
{
    /// <summary>
    /// Names of closed rooms the directory has not confirmed taking back (it was unreachable, say), each with whether
    /// a release is on its way. They are tried again each lobby interval until one lands, so a name freed during an
    /// outage does not stay held for good.
    /// </summary>
    readonly Dictionary<string, bool> unreleased = new(StringComparer.Ordinal);
    /// <summary>Releases that failed since the directory last took one: one warning per outage, not one per try.</summary>
    int failedReleases;

    /// <summary>Number of room names waiting to be given back to the directory.</summary>
    public int UnreleasedNames
    {
        get { lock (gate) return unreleased.Count; }
    }

    void ReleaseName(string name)
    {
        unreleased[name] = true;
        _ = Release(name);
    }

    void RetryReleases()
    {
        foreach (var (name, onItsWay) in unreleased.ToList())
        {
            // A room of that name opened here again meanwhile: the name is held for it now.
            if (rooms.ContainsKey(name)) unreleased.Remove(name);
            else if (!onItsWay) ReleaseName(name);
        }
    }

    async Task Release(string name)
    {
        try
        {
            await directory.ReleaseAsync(name, options.NodeId).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            lock (gate)
            {
                if (unreleased.ContainsKey(name)) unreleased[name] = false;
                if (failedReleases++ == 0)
                    logger.LogWarning("The room directory could not take back a room name ({Problem}); names are tried again each lobby interval",
                        e.GetType().Name + ": " + e.Message);
            }
            return;
        }
        lock (gate)
        {
            unreleased.Remove(name);
            if (failedReleases > 0)
            {
                logger.LogInformation("The room directory takes names back again after {Failures} failed releases", failedReleases);
                failedReleases = 0;
            }
        }
    }
}
