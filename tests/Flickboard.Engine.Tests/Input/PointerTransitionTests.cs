using System.Numerics;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames: none is lost, and every reader sees a press before its release.</summary>
public class PointerTransitionTests
{
    static (EngineHarness h, PointerJournal journal) Open()
    {
        var h = new EngineHarness();
        PointerJournal journal = null!;
        h.Build(s => journal = s.Create("journal").Add<PointerJournal>());
        journal.Frames.Clear();
        return (h, journal);
    }

    static void Report(EngineHarness h, params bool[] transitions)
    {
        h.Backend.Pending.PointerTransitions.AddRange(transitions);
        h.Step();
    }

    [Theory]
    // A press released within the frame is a whole click on that frame.
    [InlineData(false, new[] { true, false }, false, "down up", "-")]
    // Two clicks within a frame: one a frame.
    [InlineData(false, new[] { true, false, true, false }, false, "down up", "down up")]
    // Released and pressed again within a frame while held: the release now, the new press on the next frame.
    [InlineData(true, new[] { false, true }, true, "up", "down held")]
    // A press the backend reports only by the held state.
    [InlineData(false, new bool[0], true, "down held", "held")]
    // A repeated press changes nothing.
    [InlineData(true, new[] { true }, true, "held", "held")]
    public void Each_press_and_release_reaches_a_frame_in_order(bool heldBefore, bool[] transitions, bool heldAfter, string first, string second)
    {
        var (h, journal) = Open();
        using var _ = h;
        if (heldBefore)
        {
            h.PointerHold(true);
            h.Step();
            journal.Frames.Clear();
        }
        h.PointerHold(heldAfter);
        Report(h, transitions);
        h.Step();
        Assert.Equal(new[] { first, second }, journal.Frames);
    }

    [Fact]
    public void A_button_clicked_within_one_frame_is_clicked_once_per_click()
    {
        var h = new EngineHarness();
        using var _ = h;
        var clicks = 0;
        UiButton button = null!;
        h.Build(s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas").Object;
            button = UiFactory.Button(canvas, "b", new Drawing.Color(255, 128, 0), "Go");
            button.Layout.At(new Vector2(540, 960), new Vector2(300, 120));
            button.Click += () => clicks++;
        });
        h.QuickClick(new Vector2(540, 960));
        Assert.Equal(1, clicks);
        h.PointerTo(new Vector2(540, 960));
        Report(h, true, false, true, false);
        h.Step();
        Assert.Equal(3, clicks);
        // A quick click beside it is no click.
        h.QuickClick(new Vector2(100, 100));
        Assert.Equal(3, clicks);
    }
}
