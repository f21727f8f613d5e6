using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Rooms;

/// <summary>A room request as the client sent it, so it can be asked again at another node or after a drop.</summary>
readonly record struct RoomRequestMemo(MessageType Type, string Name, int Seats, long Token);
