namespace Flickboard.Engine.Physics;

// Interim: the Aether-backed collider replaces this.
public abstract class Collider : Objects.Component { }
