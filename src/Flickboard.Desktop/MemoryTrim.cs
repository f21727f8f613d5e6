namespace Flickboard.Desktop;

/// <summary>
/// Gives memory back once a scene is up: building a scene and its art leaves a heap full of garbage and freed native
/// blocks (the GL driver's, the font's), which the process would otherwise keep for the rest of the run.
/// </summary>
internal static class MemoryTrim
{
    public static void AfterSceneLoad()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
