using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Maps a collider's local points into its body's frame. Aether bodies have no scale, so the object's scale (and, for a
/// collider on a child object, the child's placement under the body) is baked into the shape.
/// </summary>
internal readonly struct ShapePlacement
{
    readonly Matrix3x2 toBody;

    ShapePlacement(Matrix3x2 toBody, float radiusScale)
    {
        this.toBody = toBody;
        RadiusScale = radiusScale;
    }

    /// <summary>Factor applied to radii: the collider object's world scale on X.</summary>
    public float RadiusScale { get; }

    public static ShapePlacement Of(Collider collider, Body body)
    {
        var obj = collider.Object;
        var scale = obj.LossyScale;
        // On the body's own object only the scale remains: exact, so a teleport never changes the built shape.
        if (obj == body.Object) return new ShapePlacement(Matrix3x2.CreateScale(scale), MathF.Abs(scale.X));
        var bodyObj = body.Object;
        var frame = Matrix3x2.CreateRotation(AetherConvert.ToRadians(bodyObj.Rotation)) * Matrix3x2.CreateTranslation(bodyObj.Position);
        Matrix3x2.Invert(frame, out var worldToBody);
        return new ShapePlacement(obj.LocalToWorld * worldToBody, MathF.Abs(scale.X));
    }

    /// <summary>A collider-local point in the body's frame.</summary>
    public AVector2 Point(Vector2 local) => AetherConvert.ToAether(Vector2.Transform(local, toBody));
}
