using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The room of an online match played back from its replay: this board plays the master's part (so its striker
/// reports each rest), the other player is always there, and nothing it sends goes anywhere.
/// </summary>
public sealed class ReplayRoom : IMatchRoom
{
    const int White = 1;

    public int LocalPlayer => White;
    public int MasterPlayer => White;
    public bool OtherPlayerPresent => true;
    public bool Connected => true;

    public void Send(int view, string name, CallTarget target, params object[] args) { }

    public void Leave() { }

    public event Action<RemoteCall>? CallArrived
    {
        add { }
        remove { }
    }
}
