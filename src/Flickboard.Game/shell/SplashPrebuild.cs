using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;

namespace Flickboard.Game.Shell;

/// <summary>
/// Builds, behind the splash, what its hand-over would otherwise build on the spot: the shared art, and once it is ready
/// the ad layer (<see cref="AddAdLayer"/>), then the next scene, held back until <see cref="SplashLoading"/> lets it
/// go live. The splash's first frame waits for none of them.
/// </summary>
public sealed class SplashPrebuild : Behaviour
{
    public Action<Scene>? AddAdLayer;
    /// <summary>Scene value: starts the shared art on workers.</summary>
    public Action StartArt = () => { };
    /// <summary>Scene value: whether asking for the shared art would no longer wait.</summary>
    public Func<bool> ArtReady = () => true;
    bool done;

    /// <summary>The art starts after the first frame: painting it on every core would slow that frame's drawing.</summary>
    protected override void Start() => StartArt();

    protected override void Update()
    {
        if (done || !ArtReady()) return;
        done = true;
        AddAdLayer?.Invoke(Object.Scene);
        int next = Engine.Scenes.Active.BuildIndex + 1;
        if (next < Engine.Scenes.BuildList.Count) Engine.Scenes.LoadInBackground(next).AllowActivation = false;
    }
}
