namespace Flickboard.Services.Rooms;

/// <summary>The client's kept places across a restart of the program: the token out, and back in on the next run.</summary>
public sealed partial class RoomClient
{
    public long PlaceToken => InRoom ? CurrentToken : 0;

    public void KeepPlace(string room, long token)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (token != 0) keptPlaces[room] = token;
    }
}
