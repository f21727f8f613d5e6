namespace Flickboard.Engine.Physics;

// Interim: the Aether-backed contact record replaces this.
public sealed class Collision { }
