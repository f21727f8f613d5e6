using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Core;

/// <summary>An object that moves itself to the kept scene while its scene wakes (the way run-long components do) still runs.</summary>
public class KeptWhileWakingTests
{
    /// <summary>Keeps its object across loads from Awake.</summary>
    sealed class KeepsItself : Behaviour
    {
        protected override void Awake() => Engine.Scenes.KeepAcrossLoads(Object);
    }

    [Fact]
    public void It_is_enabled_starts_and_updates_and_its_siblings_do_too()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Build(s =>
        {
            var kept = s.Create("kept");
            kept.Add(new Probe { Label = "before", Journal = journal });
            kept.Add<KeepsItself>();
            kept.Add(new Probe { Label = "after", Journal = journal });
            s.Create("other").Add(new Probe { Label = "other", Journal = journal });
        });
        h.Step();
        Assert.Contains("before.OnEnable", journal);
        Assert.Contains("after.OnEnable", journal);
        Assert.Contains("before.Update", journal);
        Assert.Contains("after.Update", journal);
        Assert.Contains("other.Update", journal);
        Assert.Same(h.Engine.Scenes.Kept, h.Engine.Scenes.Kept.Roots.Single(r => r.Name == "kept").Scene);
    }
}
