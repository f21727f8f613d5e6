namespace Flickboard.Rooms.Protocol;

/// <summary>A call's view, name and checked arguments.</summary>
public sealed record CallBody(int View, string Name, IReadOnlyList<object> Args, CallSignature Signature);
