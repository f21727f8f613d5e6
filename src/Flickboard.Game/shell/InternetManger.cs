using Flickboard.Engine.Objects;
using Flickboard.Engine.Platform;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>Disables the internet-only buttons while there is no connection and shows the notice, unless the player chose offline.</summary>
public sealed class InternetManger : Behaviour
{
    public List<UiButton> ToSetFalseButton = new();
    public SceneObject? Checkinternetpanel;
    public bool Isoffline = false;

    protected override void Update()
    {
        bool online = Engine.Device.Reachability != Reachability.NotReachable;
        foreach (var b in ToSetFalseButton) b.Interactable = online;
        if (!online && !Isoffline) Checkinternetpanel?.SetActive(true);
    }

    public void playoffline()
    {
        Isoffline = true;
        Checkinternetpanel?.SetActive(false);
    }
}
