namespace Flickboard.Game.Online;

/// <summary>Who a remote call goes to: every player of the room (the sender too) or every player but the sender.</summary>
public enum CallTarget
{
    All,
    Others,
}
