using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The aim a person makes on the striker, for the offline and the online aim alike: the pointer on the board, a press
/// that lands on the striker, the red mark while the striker may not be shot, the drag back that sets direction and
/// strength, and the guide lines drawn from it. What a release does (shoot here, or send the shot) is the aim's own.
/// </summary>
public static class AimInput
{
    /// <summary>Power per world unit of drag.</summary>
    public const float PowerPerUnit = 29f;
    /// <summary>A release closer than this to the striker cancels the aim (world units).</summary>
    public const float CancelRadius = 0.16f;

    /// <summary>The pointer on the board in world units; null while no camera draws the board.</summary>
    public static Vector2? BoardPointer(GameEngine engine)
    {
        var cam = engine.Renderers.Main;
        return cam?.CanvasToWorld(engine.Input.PointerPosition);
    }

    /// <summary>True when a press at <paramref name="pointer"/> lands on the striker.</summary>
    public static bool OnStriker(GameEngine engine, Vector2 pointer) =>
        engine.Physics.OverlapPoint(pointer, c => c.Object.Tag == DiscTags.Striker) != null;

    /// <summary>
    /// While the striker may not be shot (a coin lies under it), the red mark shows and the turn's glow goes; true
    /// then. Otherwise the red mark goes and false.
    /// </summary>
    public static bool Blocked(bool cannotHit, SceneObject? redMark, SceneObject? turnGlow)
    {
        if (cannotHit)
        {
            redMark?.SetActive(true);
            turnGlow?.SetActive(false);
            return true;
        }
        redMark?.SetActive(false);
        return false;
    }

    /// <summary>The drag back from the press to the pointer: the shot's direction, and its power up to <paramref name="maxPower"/>.</summary>
    public static (Vector2 Direction, float Power) Drag(Vector3 pressedAt, Vector3 pointer, float maxPower)
    {
        var drag = new Vector2(pressedAt.X - pointer.X, pressedAt.Y - pointer.Y);
        return (drag, MathF.Min(maxPower, PowerPerUnit * drag.Length()));
    }

    /// <summary>
    /// Draws the guide lines of the aim at the striker: its pointer object turned to the drag, the back line, the arrow,
    /// its head and the dotted extension. Returns what was drawn, and the striker's offset from the pointer.
    /// </summary>
    public static AimGeometry Guide(GuideLines lines, SceneObject striker, SceneObject? direction, Vector3 pointer, Vector2 hitDirection,
        AimLook look, out Vector3 toStriker)
    {
        var p = striker.Position;
        toStriker = new Vector3(p.X - pointer.X, p.Y - pointer.Y, 0);
        GuideLines.Point(direction, new Vector2(toStriker.X, toStriker.Y));
        var g = AimGeometry.From(p, hitDirection, Vector2.Distance(p, new Vector2(pointer.X, pointer.Y)), look);
        lines.Draw(striker, g, look);
        return g;
    }
}
