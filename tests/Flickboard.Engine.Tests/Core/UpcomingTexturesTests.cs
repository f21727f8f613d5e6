using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.Core;

/// <summary>A scene built in the background and held back offers the backend its textures until it goes live.</summary>
public sealed class UpcomingTexturesTests
{
    static readonly Texture Sprite = new(2, 2, name: "sprite");
    static readonly Texture Image = new(2, 2, name: "image");
    static readonly Texture Line = new(2, 2, name: "line");

    static void Menu(Scene s)
    {
        s.Create("board").Add<SpriteRenderer>().Texture = Sprite;
        s.Create("twin").Add<SpriteRenderer>().Texture = Sprite;
        s.Create("untextured").Add<SpriteRenderer>();
        var canvas = UiFactory.Canvas(s, "canvas");
        UiFactory.Image(canvas.Object, "panel", Color.White, Image);
        s.Create("guide").Add<LineRenderer>().Material.Texture = Line;
    }

    [Fact]
    public void Held_back_scene_offers_each_of_its_textures_once_per_frame_and_nothing_once_live()
    {
        using var h = new EngineHarness();
        h.Engine.Scenes.Register(SceneEntry.Simple("splash", s => s.Create("logo").Add<SpriteRenderer>().Texture = new Texture(2, 2, name: "logo")));
        h.Engine.Scenes.Register(SceneEntry.Simple("menu", Menu));
        h.Engine.Scenes.Load(0);
        h.Step(3);
        Assert.Empty(h.Backend.Prepared);

        var load = h.Engine.Scenes.LoadInBackground("menu");
        load.AllowActivation = false;
        h.Step(4);
        Assert.NotEmpty(h.Backend.Prepared);
        Assert.All(h.Backend.Prepared, offered => Assert.Equal(new HashSet<Texture> { Sprite, Image, Line }, offered.ToHashSet()));
        Assert.All(h.Backend.Prepared, offered => Assert.Equal(3, offered.Length));

        int offeredWhileWaiting = h.Backend.Prepared.Count;
        load.AllowActivation = true;
        h.Step(3);
        Assert.True(load.IsDone);
        Assert.Equal(offeredWhileWaiting, h.Backend.Prepared.Count);
    }

    [Fact]
    public void A_background_load_allowed_to_go_live_offers_nothing()
    {
        using var h = new EngineHarness();
        h.Engine.Scenes.Register(SceneEntry.Simple("menu", Menu));
        var load = h.Engine.Scenes.LoadInBackground("menu");
        for (int i = 0; i < 10 && !load.IsDone; i++) h.Step();
        Assert.True(load.IsDone);
        Assert.Empty(h.Backend.Prepared);
    }
}
