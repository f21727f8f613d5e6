namespace Flickboard.Engine.Physics;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyKind
{
    /// <summary>Moved by velocity, forces, impulses and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or <see cref="Body.MovePosition"/>; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,
    /// <summary>Never moves on its own (walls, cushions, pockets).</summary>
    Static,
}
