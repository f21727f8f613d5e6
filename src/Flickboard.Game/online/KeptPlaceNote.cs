using Flickboard.Engine.Objects;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Online;

/// <summary>
/// Notes in the player record, every couple of seconds while the online match runs, the room and the place this
/// device holds in it, so a program that dies can come back to its place when it starts again; the note goes when
/// the match ends or is left.
/// </summary>
public sealed class KeptPlaceNote : Behaviour
{
    public CarromGameManagerOnline Match = null!;
    double nextNote;

    protected override void Update()
    {
        var record = Engine.Record;
        if (Match.Ended)
        {
            KeptPlace.Forget(record);
            Enabled = false;
            return;
        }
        double now = Engine.Time.RealTime;
        if (now < nextNote) return;
        nextNote = now + KeptPlace.NoteSeconds;
        var rooms = Engine.Service<IRoomService>();
        if (rooms is not { InRoom: true, RoomName: { } room } || rooms.PlaceToken == 0) return;
        new KeptPlace(room, rooms.PlaceToken, Match.IsMaster, KeptPlace.Now(GameServices.For(Engine).Clock.GetUtcNow())).Write(record);
    }
}
