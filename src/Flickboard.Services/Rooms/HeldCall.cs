using Flickboard.Game.Platform;

namespace Flickboard.Services.Rooms;

/// <summary>A call waiting for its component, and when it arrived (seconds of the router's clock).</summary>
readonly record struct HeldCall(RemoteCall Call, double ArrivedAt);
