using Flickboard.Engine.Testing;

namespace Flickboard.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_all_wake_before_any_starts_and_start_precedes_the_first_update()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Build(s =>
        {
            s.Create("a").Add(new Probe { Label = "a", Journal = journal });
            s.Create("b").Add(new Probe { Label = "b", Journal = journal });
            // Nothing wakes while the builder still wires things.
            Assert.Empty(journal);
        });
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, journal);
        h.Step();
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, journal);
    }

    [Fact]
    public void Objects_created_or_activated_later_start_before_their_first_update()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Build(_ => { });
        var late = h.Engine.Create("late");
        late.SetActive(false);
        late.Add(new Probe { Label = "late", Journal = journal });
        h.Step(3);
        Assert.Empty(journal);

        late.SetActive(true);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal);
        h.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_runs_disable_then_destroy_once()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Build(s =>
        {
            var parent = s.Create("parent");
            s.Create("child", parent).Add(new Probe { Label = "c", Journal = journal });
        });
        h.Step();
        var parentObj = h.Engine.Find("parent")!;
        var child = parentObj.Children[0];
        journal.Clear();

        parentObj.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        parentObj.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update" }, journal);

        journal.Clear();
        parentObj.Destroy();
        h.Step();
        Assert.Equal(new[] { "c.Update", "c.OnDisable", "c.OnDestroy" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.Null(h.Engine.Find("parent"));
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_but_not_objects_kept_across_loads()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("one", s =>
        {
            s.Create("scene-bound").Add(new Probe { Label = "bound", Journal = journal });
            var keep = s.Create("kept");
            keep.Add(new Probe { Label = "kept", Journal = journal });
        }));
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("two", s => s.Create("fresh")));
        h.Engine.Scenes.Load("one");
        h.Step();
        h.Engine.Scenes.KeepAcrossLoads(h.Engine.Find("kept")!);
        journal.Clear();

        h.Engine.Scenes.Load(1);
        h.Step();

        Assert.Equal("two", h.Engine.Scenes.Active.Name);
        Assert.Contains("bound.OnDestroy", journal);
        Assert.DoesNotContain("kept.OnDestroy", journal);
        Assert.NotNull(h.Engine.Find("kept"));
        Assert.NotNull(h.Engine.Find("fresh"));
        Assert.Null(h.Engine.Find("scene-bound"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_that_move_to_the_kept_scene_while_waking_are_enabled_once_in_build_order(bool inBackground)
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("menu", s =>
        {
            s.Create("a").Add(new Probe { Label = "a", Journal = journal });
            s.Create("keeper").Add(new KeepingSelfProbe { Label = "keeper", Journal = journal });
            s.Create("b").Add(new Probe { Label = "b", Journal = journal });
            s.Create("late-keeper").Add(new KeepingSelfProbe { Label = "late", Journal = journal });
        }));
        if (inBackground)
        {
            var load = h.Engine.Scenes.LoadInBackground("menu");
            for (int i = 0; i < 10 && !load.IsDone; i++) h.Step();
            Assert.True(load.IsDone);
        }
        else
        {
            h.Engine.Scenes.Load("menu");
            h.Step();
        }

        Assert.Equal(
            new[] { "a.Awake", "keeper.Awake", "b.Awake", "late.Awake", "a.OnEnable", "keeper.OnEnable", "b.OnEnable", "late.OnEnable" },
            journal.Where(e => !e.EndsWith(".Start", StringComparison.Ordinal) && !e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Same(h.Engine.Scenes.Kept, h.Engine.Find("keeper")!.Scene);
        Assert.Same(h.Engine.Scenes.Kept, h.Engine.Find("late-keeper")!.Scene);
        h.Step();
        Assert.Single(journal, "keeper.Start");
        Assert.Single(journal, "late.Start");
    }

    [Fact]
    public void Background_load_reports_rising_progress_and_goes_live_at_once_when_done()
    {
        using var h = new EngineHarness();
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("menu", s => s.Create("menu-root")));
        h.Engine.Scenes.Register(new Engine.Scenes.SceneEntry("big", Steps));
        h.Engine.Scenes.Load(0);
        h.Step();

        var load = h.Engine.Scenes.LoadInBackground("big");
        var seen = new List<float>();
        while (!load.IsDone)
        {
            h.Step();
            seen.Add(load.Progress);
            Assert.True(seen.Count < 20, "background load never finished");
            // The old scene stays live until the new one is ready.
            if (!load.IsDone) Assert.NotNull(h.Engine.Find("menu-root"));
        }
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(3, h.Engine.Scenes.Active.Roots.Count);
        Assert.Null(h.Engine.Find("menu-root"));

        static IEnumerable<float> Steps(Engine.Scenes.Scene s)
        {
            for (int i = 1; i <= 3; i++)
            {
                s.Create($"part{i}");
                yield return i / 3f;
            }
        }
    }

    [Fact]
    public void A_failing_hook_is_logged_and_other_behaviours_keep_running()
    {
        using var h = new EngineHarness(rethrow: false);
        var journal = new List<string>();
        h.Build(s =>
        {
            s.Create("bad").Add<Faulty>();
            s.Create("good").Add(new Probe { Label = "good", Journal = journal });
        });
        h.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        Assert.Contains(h.Engine.Log.Recent, l => l.Contains("Faulty.Update") && l.Contains("boom"));
    }

    sealed class Faulty : Engine.Objects.Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
