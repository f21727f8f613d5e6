using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Engine.Tests.Physics;

/// <summary>Writes down every contact hook it receives, in order, as "enter:Other", "exit:Other", "hit:Other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Events { get; } = new();
    public List<Collision> Hits { get; } = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add($"enter:{other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Events.Add($"exit:{other.Object.Name}");

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"hit:{collision.OtherObject.Name}");
        Hits.Add(collision);
    }
}
