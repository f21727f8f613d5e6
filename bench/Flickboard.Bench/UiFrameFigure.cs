using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;

namespace Flickboard.Bench;

/// <summary>What a menu-sized widget screen adds to a headless frame, in time and in bytes allocated, while a finger drags its list.</summary>
public static class UiFrameFigure
{
    static readonly string[] HoleChoices = ["9 holes", "18 holes"];

    private const int Frames = 2_000;
    private const int Cards = 24;

    public static string Run()
    {
        var (emptyUs, emptyBytes) = Measure(_ => { });
        var (uiUs, uiBytes) = Measure(BuildMenu);
        return string.Create(CultureInfo.InvariantCulture,
            $"ui: {Cards} cards + controls, {uiUs - emptyUs:F1} us and {uiBytes - emptyBytes:F0} bytes per frame over an empty frame "
            + $"({uiUs:F1} us, {uiBytes:F0} bytes)");
    }

    private static (double Us, double Bytes) Measure(Action<Scene> build)
    {
        using var h = new EngineHarness(seed: 1);
        h.Build(build);
        h.Step(120);
        var from = new Vector2(540, 700);
        h.Press(from);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // Back and forth across the list, so the scroll view drags every frame.
            float x = 540 + 300 * MathF.Sin(i * 0.05f);
            h.PointerTo(new Vector2(x, 700));
            h.Step();
        }
        double us = clock.Elapsed.TotalMilliseconds * 1000 / Frames;
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Frames;
        h.Release();
        return (us, perFrame);
    }

    private static void BuildMenu(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas").Object;
        UiFactory.Image(canvas, "Background", new Color(20, 30, 40)).Layout.Stretch();
        var title = UiFactory.Label(canvas, "Title", "Tables", 72, Color.White);
        title.Layout.Edge(UiEdge.Top, 160, 40);
        title.BestFit = true;
        var list = UiFactory.ScrollView(canvas, "Tables", new Color(0, 0, 0, 80), new Vector2(Cards * 320, 400));
        list.Layout.At(new Vector2(540, 700), new Vector2(1000, 420));
        list.Vertical = false;
        for (int i = 0; i < Cards; i++)
        {
            var card = UiFactory.Button(list.Content!.Object, $"Card{i}", Color.White, $"Table {i}\nEntry fee : {i * 50}", 40);
            card.Layout.Anchor(UiAnchor.TopLeft, new Vector2(20 + 320 * i, 20), new Vector2(300, 360));
        }
        UiFactory.Slider(canvas, "Music", Color.Black, Color.Red, Color.White).Layout.At(new Vector2(540, 1100), new Vector2(800, 60));
        UiFactory.Toggle(canvas, "Sound", Color.White, Color.Black).Layout.At(new Vector2(200, 1250), new Vector2(100, 100));
        UiFactory.InputField(canvas, "Name", Color.White, "Your name").Layout.At(new Vector2(540, 1400), new Vector2(800, 100));
        UiFactory.Dropdown(canvas, "Holes", Color.White, HoleChoices).Layout.At(new Vector2(540, 1550), new Vector2(800, 100));
        var play = UiFactory.Button(canvas, "Play", new Color(40, 180, 90), "Play", 64);
        play.Layout.Edge(UiEdge.Bottom, 160, 60);
    }
}
