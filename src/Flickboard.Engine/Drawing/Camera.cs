using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Drawing;

/// <summary>
/// Looks at the board plane from its object's position and rotation. Orthographic: <see cref="OrthographicSize"/>
/// is half the canvas height in world units. Perspective: the camera sits at its object's Z (negative: in front
/// of the board plane) with a vertical <see cref="FieldOfView"/>; objects with a positive Z are further away.
/// </summary>
public sealed class Camera : Component
{
    public const float CanvasWidth = 1080f, CanvasHeight = 1920f;

    public float OrthographicSize { get; set; } = 5f;
    public bool Perspective { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public Color Background { get; set; } = new(20, 24, 32);
    /// <summary>Width over height asked of the view; 0 follows the canvas (the canvas keeps its portrait shape either way).</summary>
    public float Aspect { get; set; }

    /// <summary>Canvas pixels per world unit at depth <paramref name="z"/>.</summary>
    public float PixelsPerUnit(float z = 0)
    {
        float halfHeight = Perspective
            ? MathF.Tan(FieldOfView * MathF.PI / 360f) * MathF.Max(0.01f, z - Object.Z)
            : OrthographicSize;
        return CanvasHeight / 2f / MathF.Max(1e-4f, halfHeight);
    }

    public Vector2 WorldToCanvas(Vector2 world, float z = 0)
    {
        var r = Rotate(world - Object.Position, -Object.Rotation);
        float ppu = PixelsPerUnit(z);
        return new Vector2(CanvasWidth / 2 + r.X * ppu, CanvasHeight / 2 - r.Y * ppu);
    }

    public Vector2 CanvasToWorld(Vector2 canvas, float z = 0)
    {
        float ppu = PixelsPerUnit(z);
        var r = new Vector2((canvas.X - CanvasWidth / 2) / ppu, (CanvasHeight / 2 - canvas.Y) / ppu);
        return Rotate(r, Object.Rotation) + Object.Position;
    }

    /// <summary>A world rotation (degrees counter-clockwise) as a canvas rotation (degrees clockwise).</summary>
    public float RotationToCanvas(float worldDegrees) => -(worldDegrees - Object.Rotation);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    internal override void OnAttached() => Engine.Renderers.AddCamera(this);
    internal override void Destroyed() => Engine.Renderers.RemoveCamera(this);
}
