using Flickboard.Engine.Drawing;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Ads;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Shell;

public class SplashAndSceneComponentTests
{
    [Theory]
    // memory MB -> quality level, mip limit, pixel lights, resolution asked for
    [InlineData(1199, 0, 3, 0, true)]
    [InlineData(1200, 2, 2, 0, false)]
    [InlineData(2048, 2, 2, 0, false)]
    [InlineData(2049, 2, 0, 4, false)]
    public void The_splash_lowers_graphics_by_memory_then_opens_the_menu_a_second_later(int memory, int quality, int mips, int lights,
        bool resolution)
    {
        using var h = new EngineHarness();
        h.Engine.Device.SystemMemoryMb = memory;
        h.Load(FlickboardScenes.BuildList(), SceneIndex.Splash);
        h.Step();
        var d = h.Engine.Device;
        Assert.Equal(quality, d.QualityLevel);
        Assert.Equal(mips, d.TextureMipLimit);
        Assert.Equal(lights, d.PixelLightCount);
        Assert.Equal(resolution, d.RequestedResolution == (854, 480, true));
        h.StepSeconds(0.9);
        Assert.Equal(SceneIndex.Splash, h.Engine.Scenes.Active.BuildIndex);
        h.StepSeconds(0.2);
        Assert.Equal(SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_is_built_behind_the_splash_once_the_art_is_ready_and_goes_live_when_the_wait_ends(bool artReady)
    {
        _ = ArtBook.Shared;
        using var h = new EngineHarness();
        h.Load(FlickboardScenes.BuildList(), SceneIndex.Splash);
        var prebuild = h.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<SplashPrebuild>()).Single(p => p is not null)!;
        prebuild.ArtReady = () => artReady;
        h.Step(2);

        var ahead = h.Engine.Scenes.BackgroundLoad;
        var splashAds = AdmobAds.LiveIn(h.Engine);
        Assert.Equal(artReady, ahead is { Index: SceneIndex.MainMenu, IsDone: false, AllowActivation: false });
        // The ad layer added to the running splash woke once wired: its banners and full-screen overlay start hidden.
        Assert.Equal(artReady, splashAds is { Screen: not null });
        if (splashAds?.Screen is { } screen)
        {
            Assert.NotEmpty(screen.Banners);
            Assert.All(screen.Banners.Values, view => Assert.False(view.Object.ActiveSelf));
            Assert.False(screen.Overlay!.ActiveSelf);
        }
        h.StepSeconds(0.8);
        Assert.Equal(SceneIndex.Splash, h.Engine.Scenes.Active.BuildIndex);

        h.StepSeconds(0.3);
        Assert.Equal(SceneIndex.MainMenu, h.Engine.Scenes.Active.BuildIndex);
        Assert.NotNull(MainMenuManager.instance);
        // Built ahead, the menu that went live is the background load's; else the hand-over built it on the spot.
        Assert.Equal(artReady, ahead?.IsDone == true);
        Assert.Null(h.Engine.Scenes.BackgroundLoad);
        var menuAds = AdmobAds.LiveIn(h.Engine);
        Assert.NotNull(menuAds?.Screen);
        if (artReady) Assert.Same(splashAds, menuAds);
        Assert.Single(h.Engine.Scenes.Kept.Roots, o => o.GetComponent<AdmobAds>() is not null);
    }

    [Fact]
    public void The_first_kept_object_survives_reloads_and_later_arrivals_remove_themselves()
    {
        using var h = new EngineHarness();
        h.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        h.Step();
        var first = dontDestory.intance!;
        h.Engine.Scenes.Load(SceneIndex.MainMenu);
        h.Step(2);
        Assert.Same(first, dontDestory.intance);
        Assert.False(first.Object.IsDestroyed);
        Assert.Single(h.Engine.Scenes.Kept.Roots, o => o.GetComponent<dontDestory>() != null);
        Assert.True(h.Engine.Device.KeepAwake);
    }

    [Fact]
    public void The_kept_object_is_enabled_and_started_once_by_the_load_that_woke_it()
    {
        using var h = new EngineHarness();
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("Next", s => s.Create("KeepAwake").Add<dontDestory>()));
        HookJournal journal = null!;
        h.Build(s =>
        {
            var keep = s.Create("KeepAwake");
            keep.Add<dontDestory>();
            journal = keep.Add<HookJournal>();
        });
        var kept = dontDestory.intance!;
        Assert.Same(h.Engine.Scenes.Kept, kept.Object.Scene);
        Assert.True(kept.IsActiveAndEnabled);
        Assert.Equal(new[] { "OnEnable" }, journal.Entries);
        h.Step();
        Assert.Equal(new[] { "OnEnable", "Start" }, journal.Entries);

        h.Engine.Scenes.Load("Next");
        h.Step(2);
        Assert.Same(kept, dontDestory.intance);
        Assert.Equal(new[] { "OnEnable", "Start" }, journal.Entries);
    }

    [Fact]
    public void Small_scene_components_size_the_camera_load_by_name_and_open_addresses()
    {
        using var h = new EngineHarness();
        Camera cam = null!;
        OnClickLoadSomething scene = null!, web = null!;
        h.Engine.Scenes.Register(Engine.Scenes.SceneEntry.Simple("Elsewhere", s => s.Create("there")));
        h.Build(s =>
        {
            var c = s.Create("Camera");
            cam = c.Add<Camera>();
            c.Add<setSpriteAnchors>().MainCamera = cam;
            var canvas = UiFactory.Canvas(s, "Canvas").Object;
            var b1 = UiFactory.Button(canvas, "Scene", Color.White);
            scene = b1.Object.Add<OnClickLoadSomething>();
            scene.ResourceToLoad = "Elsewhere";
            var b2 = UiFactory.Button(canvas, "Web", Color.White);
            web = b2.Object.Add<OnClickLoadSomething>();
            web.ResourceTypeToLoad = ResourceTypeOption.Web;
            web.ResourceToLoad = "https://example.org/help";
        });
        h.Step();
        Assert.Equal(1920f / 1080f * 2.5f, cam.OrthographicSize, 4);
        web.Load();
        Assert.Equal(new[] { "https://example.org/help" }, h.Engine.Device.OpenedAddresses);
        web.ResourceToLoad = "file:///etc/passwd";
        web.Load();
        Assert.Single(h.Engine.Device.OpenedAddresses);
        scene.Load();
        h.Step();
        Assert.Equal("Elsewhere", h.Engine.Scenes.Active.Name);
    }
}
