using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>The board's arrival rule and 3D positions of objects (x, y on the board, z towards the back).</summary>
public static class Positions
{
    /// <summary>Two positions are equal when their squared distance is below this.</summary>
    public const float EqualitySquared = 9.9999994e-11f;

    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualitySquared;

    public static Vector3 Of(SceneObject o) => new(o.Position, o.Z);

    public static void Put(SceneObject o, Vector3 p)
    {
        o.Position = new Vector2(p.X, p.Y);
        o.Z = p.Z;
    }
}
