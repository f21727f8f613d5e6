using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Core;

/// <summary>Registered instances live with their objects and belong to one engine.</summary>
public class SingletonTests
{
    sealed class Manager : Behaviour
    {
        protected override void Awake() => Engine.Singletons.Claim(this);
    }

    sealed class KeptManager : Behaviour
    {
        public bool Refused { get; private set; }
        protected override void Awake() => Refused = !Engine.Singletons.Claim(this, keepFirst: true);
    }

    [Fact]
    public void An_instance_is_registered_when_it_wakes_and_cleared_when_it_is_destroyed()
    {
        using var h = new EngineHarness();
        var m = new Manager();
        var late = new Manager();
        h.Build(s =>
        {
            s.Create("manager").Add(m);
            Assert.Null(Singleton.Of<Manager>());
        });
        Assert.Same(m, Singleton.Of<Manager>());
        Assert.Same(m, h.Engine.Singletons.Get<Manager>());

        // A later instance takes the place; destroying the earlier one then leaves it alone.
        h.Engine.Create("late").Add(late);
        Assert.Same(late, Singleton.Of<Manager>());
        h.Engine.Destroy(m.Object);
        h.Step();
        Assert.Same(late, Singleton.Of<Manager>());

        h.Engine.Destroy(late.Object);
        h.Step();
        Assert.Null(Singleton.Of<Manager>());
    }

    [Fact]
    public void Loading_another_scene_clears_the_old_scenes_instances()
    {
        using var h = new EngineHarness();
        h.Build(s => s.Create("manager").Add(new Manager()), "First");
        Assert.NotNull(Singleton.Of<Manager>());
        h.Build(_ => { }, "Second");
        Assert.Null(Singleton.Of<Manager>());
    }

    [Fact]
    public void A_keep_first_instance_refuses_later_arrivals_while_it_lives()
    {
        using var h = new EngineHarness();
        var first = new KeptManager();
        var second = new KeptManager();
        h.Build(s => s.Create("first").Add(first));
        h.Engine.Create("second").Add(second);
        Assert.False(first.Refused);
        Assert.True(second.Refused);
        Assert.Same(first, Singleton.Of<KeptManager>());
    }

    [Fact]
    public void Two_engines_on_one_thread_each_reach_their_own_instance()
    {
        using var a = new EngineHarness();
        using var b = new EngineHarness();
        var ma = new Manager();
        var mb = new Manager();
        a.Build(s => s.Create("manager").Add(ma));
        b.Build(s => s.Create("manager").Add(mb));
        Assert.Same(mb, Singleton.Of<Manager>());
        a.Step();
        Assert.Same(ma, Singleton.Of<Manager>());
        b.Engine.MakeCurrent();
        Assert.Same(mb, Singleton.Of<Manager>());
    }
}
