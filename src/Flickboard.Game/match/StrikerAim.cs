using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// What the offline and the online aim share: the person's press on the striker, the drag back that sets direction
/// and strength, the red mark while the striker may not be shot, and the guide lines drawn from the drag. When an aim
/// may start, and what its release does (shoot here, or send the shot), are each aim's own.
/// </summary>
public abstract class StrikerAim : Behaviour
{
    public bool preparingHit = false;
    public bool CannnotHit = false;
    public float maxPower = PowerPerUnit;
    public float hitPower = 0;
    public Vector2 hitDirection = Vector2.Zero;
    public Vector3 mousePositon = Vector3.Zero;
    public LineRenderer ArrowLineRendere = null!;
    public LineRenderer Arrow_Head_LineRendere = null!;
    public LineRenderer DottedLineRendere = null!;
    public LineMaterial? LineRendereMaterial;
    public LineMaterial? Arrow_HeadRendereMaterial;
    public SceneObject? PlyerTurnEffect;
    public SceneObject? PlayerRedLineEffect;
    public float MinDistancetoCancelHit = 0;
    public Vector3 dri = Vector3.Zero;
    public Vector3 MouseStartPosition = Vector3.Zero;
    public Vector3 LineForward = Vector3.Zero;
    public Vector3 LineBAckward = Vector3.Zero;
    public bool IstimeFinish = false;
    /// <summary>How the guide lines are drawn (a scene value).</summary>
    public AimLook Look = null!;

    /// <summary>Power per world unit of drag; a full drag's power.</summary>
    public const float PowerPerUnit = 29f;
    /// <summary>A release closer than this to the striker cancels the aim (world units).</summary>
    public const float CancelRadius = 0.16f;
    /// <summary>The longest guide line (world units).</summary>
    public const float MaxLineLength = 0.8f;

    protected GuideLines Lines => new(ArrowLineRendere, Arrow_Head_LineRendere, DottedLineRendere);

    /// <summary>Reads the pointer on the board into <see cref="mousePositon"/>; null while no camera draws the board.</summary>
    protected Vector2? ReadPointer()
    {
        var cam = Engine.Renderers.Main;
        if (cam == null) return null;
        var pointer = cam.CanvasToWorld(Input.PointerPosition);
        mousePositon = new Vector3(pointer, 0);
        return pointer;
    }

    /// <summary>
    /// While the striker may not be shot (a coin lies under it), the red mark shows and the turn's glow goes: true then.
    /// Otherwise the red mark goes and false.
    /// </summary>
    protected bool Blocked()
    {
        if (CannnotHit)
        {
            PlayerRedLineEffect?.SetActive(true);
            PlyerTurnEffect?.SetActive(false);
            return true;
        }
        PlayerRedLineEffect?.SetActive(false);
        return false;
    }

    /// <summary>A press begins at the pointer: true when it lands on the striker.</summary>
    protected bool PressOnStriker(Vector2 pointer)
    {
        MouseStartPosition = mousePositon;
        return Engine.Physics.OverlapPoint(pointer, c => c.Object.Tag == DiscTags.Striker) != null;
    }

    /// <summary>The drag back from the press to the pointer sets the shot's direction, and its power up to <see cref="maxPower"/>.</summary>
    protected void Drag()
    {
        var drag = new Vector2(MouseStartPosition.X - mousePositon.X, MouseStartPosition.Y - mousePositon.Y);
        hitPower = MathF.Min(maxPower, PowerPerUnit * drag.Length());
        hitDirection = drag;
    }

    /// <summary>
    /// Draws the guide lines at the striker: its pointer object turned to the drag, the back line, the arrow, its head and
    /// the dotted extension. Returns what was drawn.
    /// </summary>
    protected AimGeometry DrawGuides(SceneObject striker, SceneObject? direction)
    {
        var p = striker.Position;
        dri = new Vector3(p.X - mousePositon.X, p.Y - mousePositon.Y, 0);
        GuideLines.Point(direction, new Vector2(dri.X, dri.Y));
        var g = AimGeometry.From(p, hitDirection, Vector2.Distance(p, new Vector2(mousePositon.X, mousePositon.Y)), Look);
        LineForward = new Vector3(g.Forward, 0);
        LineBAckward = new Vector3(g.Backward, 0);
        Lines.Draw(striker, g, Look);
        return g;
    }
}
