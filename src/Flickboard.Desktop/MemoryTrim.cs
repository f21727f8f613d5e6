namespace Flickboard.Desktop;

/// <summary>
/// Gives memory back once a scene is up, or once the cloud service has started: building a scene and its art, or the
/// service's database model and request path, leaves a heap full of garbage and freed native blocks (the GL driver's,
/// the font's), which the process would otherwise keep for the rest of the run.
/// </summary>
internal static class MemoryTrim
{
    public static void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
