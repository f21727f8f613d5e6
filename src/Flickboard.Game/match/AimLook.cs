namespace Flickboard.Game.Match;

/// <summary>
/// How a set of guide lines is drawn around the striker at P along the aim u (a scene value, set by the builder):
/// the arrow from P + <paramref name="ArrowOffset"/> u, the back line from P − <paramref name="BackOffset"/> u, the head
/// <paramref name="HeadLength"/> beyond the arrow's end, the circle effect scaled <paramref name="CircleScale"/> per unit
/// of line and head, and the width of each line.
/// </summary>
public sealed record AimLook(
    float ArrowOffset, float BackOffset, float HeadLength, float CircleScale,
    float ArrowWidth, float HeadWidth, float BackLineWidth, float DottedWidth);
