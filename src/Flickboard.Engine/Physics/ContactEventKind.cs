namespace Flickboard.Engine.Physics;

/// <summary>What a recorded contact event tells the behaviours.</summary>
internal enum ContactEventKind
{
    CollisionEnter,
    TriggerEnter,
    TriggerExit,
}
