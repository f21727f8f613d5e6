using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>A button that loads a scene by name or opens a web address in the system browser.</summary>
public sealed class OnClickLoadSomething : Behaviour
{
    public ResourceTypeOption ResourceTypeToLoad;
    public string ResourceToLoad = "";

    protected override void Awake()
    {
        var button = Object.GetComponent<UiButton>();
        if (button != null) button.Click += Load;
    }

    public void Load()
    {
        if (ResourceTypeToLoad == ResourceTypeOption.Web) Engine.Device.OpenAddress(ResourceToLoad);
        else if (Engine.Scenes.IndexOf(ResourceToLoad) >= 0) Engine.Scenes.Load(ResourceToLoad);
        else Engine.Log.Warn($"no scene named '{ResourceToLoad}' to load");
    }
}
