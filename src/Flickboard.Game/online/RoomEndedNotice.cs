using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Online;

/// <summary>When the room service itself ended the match's room (it is restarting), this says so beside the end panel.</summary>
public sealed class RoomEndedNotice : Behaviour
{
    public CarromGameManagerOnline Match = null!;
    public UiText Notice = null!;

    protected override void Update()
    {
        string? text = Match.Room.ClosedNotice;
        bool show = text != null;
        if (show && Notice.Text != text) Notice.Text = text!;
        if (Notice.Object.ActiveSelf != show) Notice.Object.SetActive(show);
    }
}
