using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.WindowProbe;
using static Flickboard.WindowProbe.ProbeScene;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>The raylib backend in a real window: the probe draws a known frame and the screenshot is checked.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class RaylibBackendWindowTests(XvfbDisplay display)
{
    ProbeRun Run => ProbeRun.Drawing(display);

    public static TheoryData<string, float, float, byte, byte, byte> Places()
    {
        var data = new TheoryData<string, float, float, byte, byte, byte>();
        void Add(string what, Vector2 at, Color c) => data.Add(what, at.X, at.Y, c.R, c.G, c.B);
        Add("solid quad centre", RedCenter, Red);
        Add("solid quad near its corner", RedCenter + RedSize / 2 - new Vector2(10), Red);
        Add("just right of the solid quad", RedCenter + new Vector2(RedSize.X / 2 + 15, 0), Background);
        Add("textured quad", GreenCenter, Green);
        for (int i = 0; i < 4; i++)
            Add($"repeated stripe {i}", StripesCenter + new Vector2((i - 1.5f) * StripesSize.X / 4, 0), i % 2 == 0 ? Color.White : Color.Black);
        Add("mirrored texture, left half", MirroredCenter - new Vector2(MirroredSize.X / 4, 0), Cyan);
        Add("mirrored texture, right half", MirroredCenter + new Vector2(MirroredSize.X / 4, 0), Orange);
        Add("turned bar, above centre", BarCenter - new Vector2(0, BarSize.X / 2 - 30), Yellow);
        Add("turned bar, below centre", BarCenter + new Vector2(0, BarSize.X / 2 - 30), Yellow);
        Add("where the bar lay before turning", BarCenter + new Vector2(BarSize.X / 2 - 30, 0), Background);
        var overlap = (ClipACenter + ClipBCenter) / 2;
        Add("inside both clips", overlap, Purple);
        Add("inside the outer clip only", ClipACenter - new Vector2(ClipSize.X / 2 - 20, 0), Background);
        Add("inside the inner clip only", ClipBCenter + new Vector2(ClipSize.X / 2 - 20, 0), Background);
        Add("above both clips", overlap - new Vector2(0, ClipSize.Y / 2 + 20), Background);
        Add("overhang on the canvas", OverhangCenter + new Vector2(OverhangSize.X / 4, 0), Color.White);
        Add("overhang past the canvas edge", OverhangCenter - new Vector2(OverhangSize.X / 4, 0), Background);
        Add("letterbox bar", new Vector2(-300, 960), Background);
        Add("marker drawn on the last frame", MarkerCenter, MarkerLast);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Places))]
    public void ScreenshotShowsEachCommandAtItsLetterboxedPlace(string what, float x, float y, byte r, byte g, byte b)
    {
        var seen = Run.At(new Vector2(x, y));
        Assert.True(Screenshot.Near(seen, new Color(r, g, b)), $"{what}: expected ({r}, {g}, {b}), saw {seen}");
    }

    [WindowFact]
    public void A_frame_held_still_is_drawn_into_the_static_layer_and_a_texture_repainted_under_it_shows_at_once()
    {
        Assert.True(Run.Number("layer-baked-commands") > 0, Run.Process.Describe());
        Assert.Equal("True", Run["layer-saved"]);
        var shot = Screenshot.Load(Path.ChangeExtension(Run.ShotPath!, ".layer.png"));
        var green = Run.Box.ToWindow(GreenCenter);
        var red = Run.Box.ToWindow(RedCenter);
        Assert.True(Screenshot.Near(shot[(int)green.X, (int)green.Y], Repainted), $"repainted texture shows {shot[(int)green.X, (int)green.Y]}");
        Assert.True(Screenshot.Near(shot[(int)red.X, (int)red.Y], Red), $"the layer's other commands show {shot[(int)red.X, (int)red.Y]}");
    }

    [WindowFact]
    public void TextIsDrawnInsideItsBoxAlignedAndAsWideAsMeasured()
    {
        var measured = Run.Vector("measure");
        Assert.Equal(FontSize, measured.Y);
        float width = measured.X * Run.Box.Scale;
        Assert.InRange(width, FontSize * Run.Box.Scale * 0.8f, FontSize * Run.Box.Scale * 2f); // two glyphs of a real font

        var left = InkIn(LeftTextCenter);
        var box = Run.Box.ToWindowRect(LeftTextCenter, TextBox);
        Assert.InRange(left.Left, box.X - 1, box.X + width * 0.15f);
        Assert.InRange(left.Right, box.X + width * 0.7f, box.X + width + 2);
        Assert.InRange(left.Top, box.Y - 1, box.Y + FontSize * Run.Box.Scale * 0.5f);

        var right = InkIn(RightTextCenter);
        box = Run.Box.ToWindowRect(RightTextCenter, TextBox);
        Assert.InRange(right.Right, box.Right - width * 0.15f, box.Right + 1);
        Assert.InRange(right.Left, box.Right - width - 2, box.Right - width * 0.7f);
        Assert.InRange(right.Bottom, box.Bottom - FontSize * Run.Box.Scale * 0.5f, box.Bottom + 1);
    }

    [WindowFact]
    public void GlyphsAreInkedOnlyWhereTheirStrokesAre()
    {
        // The atlas goes up as coverage alone: read wrongly it would draw each glyph's whole cell, or nothing.
        var ink = InkIn(LeftTextCenter);
        int inked = 0, background = 0, all = 0;
        for (int y = ink.Top; y <= ink.Bottom; y++)
            for (int x = ink.Left; x <= ink.Right; x++, all++)
            {
                if (IsInk(Run.Shot[x, y])) inked++;
                else if (Screenshot.Near(Run.Shot[x, y], Background)) background++;
            }
        Assert.InRange(inked / (double)all, 0.1, 0.7);
        Assert.InRange(background / (double)all, 0.3, 0.9);
    }

    [WindowFact]
    public void TexturesUploadOncePerVersionAndIdleOnesAreFreed()
    {
        Assert.Equal(3, Run.Number("uploads-after-frames")); // three textures over three frames
        Assert.Equal(1, Run.Number("uploads-same-texture"));
        Assert.Equal(2, Run.Number("uploads-after-change"));
        Assert.Equal(4, Run.Number("textures-while-drawn"));
        Assert.Equal(0, Run.Number("textures-after-idle"));
    }

    [WindowFact]
    public void A_large_painted_texture_lets_its_pixels_go_once_up_and_is_painted_again_the_same_when_it_goes_up_again()
    {
        Assert.Equal("False", Run["painted-held-after-upload"]);
        Assert.Equal("True", Run["small-held-after-upload"]);
        // Painted for its first upload, for the one after its change and for the one after it was freed.
        Assert.Equal(3, Run.Number("painted-paints"));
        Assert.Equal("False", Run["painted-held-after-uploads"]);
        Assert.Equal("True", Run["painted-saved"]);
        Assert.True(Screenshot.Near(Centre(".painted.png"), Cyan), $"the repainted texture shows {Centre(".painted.png")}");
        // Offered ahead of a scene once its copy was freed: the paint is left to a worker, the upload to a later offer.
        Assert.Equal(0, Run.Number("offered-uploads-at-once"));
        Assert.Equal(1, Run.Number("offered-uploads-once-painted"));
        Assert.Equal("False", Run["offered-held-after-upload"]);
    }

    [WindowFact]
    public void A_texture_painted_in_the_background_is_left_out_until_ready_then_drawn_even_under_the_static_layer()
    {
        Assert.Equal("True", Run["aside-waiting-saved"]);
        Assert.Equal("True", Run["aside-saved"]);
        Assert.True(Screenshot.Near(Centre(".aside-waiting.png"), Red),
            $"while it is painted, what lies under it shows: {Centre(".aside-waiting.png")}");
        Assert.True(Screenshot.Near(Centre(".aside.png"), Orange), $"once painted it shows: {Centre(".aside.png")}");
        Assert.Equal("False", Run["aside-held-after-upload"]);
    }

    Color Centre(string extension)
    {
        var shot = Screenshot.Load(Path.ChangeExtension(Run.ShotPath!, extension));
        var p = Run.Box.ToWindow(new Vector2(540, 960));
        return shot[(int)p.X, (int)p.Y];
    }

    [WindowFact]
    public void Textures_the_static_layer_shows_are_not_unloaded_as_idle()
    {
        var counts = Run["textures-held-under-layer"].Split(' ');
        Assert.True(int.Parse(counts[0], CultureInfo.InvariantCulture) > 0, Run.Process.Describe());
        Assert.Equal(counts[0], counts[1]);
        Assert.Equal(0, Run.Number("uploads-held-under-layer"));
    }

    (int Left, int Top, int Right, int Bottom) InkIn(Vector2 center)
    {
        // Search a margin around the box, so ink spilling outside it is seen too.
        var area = Run.Box.ToWindowRect(center, TextBox + new Vector2(200));
        var ink = Run.Shot.Bounds(area.X, area.Y, area.Right, area.Bottom, IsInk);
        Assert.True(ink.HasValue, $"no text drawn around {center}");
        return ink.Value;
    }

    static bool IsInk(Color c) => c.R > 200 && c.G > 200 && c.B > 200;
}
