namespace Flickboard.Rooms.Protocol;

/// <summary>The argument types a remote call may carry, as they travel.</summary>
public enum ArgKind : byte
{
    Text = 1,
    Scalar = 2,
    Vector2 = 3,
    Vector3 = 4,
}
