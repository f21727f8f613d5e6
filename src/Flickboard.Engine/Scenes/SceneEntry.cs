namespace Flickboard.Engine.Scenes;

/// <summary>
/// One scene of the build list. <see cref="Build"/> creates its objects step by step, yielding progress in 0..1,
/// so that a background load can spread the work over frames.
/// </summary>
public sealed record SceneEntry(string Name, Func<Scene, IEnumerable<float>> Build)
{
    /// <summary>A scene whose builder does everything in one step.</summary>
    public static SceneEntry Simple(string name, Action<Scene> build) => new(name, s => OneStep(s, build));

    static IEnumerable<float> OneStep(Scene s, Action<Scene> build)
    {
        build(s);
        yield return 1f;
    }
}
