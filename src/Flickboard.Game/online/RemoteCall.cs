namespace Flickboard.Game.Online;

/// <summary>
/// One remote call as it arrived: the network view it went through, the call's name, its arguments (text, float,
/// two- or three-component float vectors, in order) and the room's number of the player who sent it.
/// </summary>
public sealed record RemoteCall(int View, string Name, IReadOnlyList<object> Args, int Sender);
