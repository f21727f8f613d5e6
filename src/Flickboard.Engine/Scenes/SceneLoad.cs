namespace Flickboard.Engine.Scenes;

/// <summary>A background scene load: <see cref="Progress"/> rises to 1 and <see cref="IsDone"/> turns true once it is live.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneEntry entry, int index)
    {
        Entry = entry;
        Index = index;
    }

    public SceneEntry Entry { get; }
    public int Index { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false, a finished build waits (at progress 0.9 or its last step) before going live.</summary>
    public bool AllowActivation { get; set; } = true;
    internal Scene? Pending;
    internal IEnumerator<float>? Steps;
}
