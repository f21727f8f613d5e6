namespace Flickboard.Engine.Physics;

// Interim: the Aether-backed world replaces this.
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Core.GameEngine engine) { }
    internal void Step(float dt) { }
}
