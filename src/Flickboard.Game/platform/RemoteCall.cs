using System.Numerics;

namespace Flickboard.Game.Platform;

/// <summary>
/// One remote call as it reaches a component: the network view and the call name it was sent through, its
/// arguments (already checked against the call's argument types, so the typed readers cannot fail for a
/// registered call), the sender's actor number and the service's time of relay.
/// </summary>
public sealed record RemoteCall(int View, string Name, IReadOnlyList<object> Args, int SenderActor, bool SentByMe, double ServerTimeSeconds)
{
    public string Text(int index) => (string)Args[index];
    public float Float(int index) => (float)Args[index];
    public Vector2 Vector2(int index) => (Vector2)Args[index];
    public Vector3 Vector3(int index) => (Vector3)Args[index];
}
