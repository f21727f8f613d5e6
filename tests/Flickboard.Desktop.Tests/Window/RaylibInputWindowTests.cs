using System.Numerics;
using Flickboard.Engine.Raylib;
using Flickboard.WindowProbe;

namespace Flickboard.Desktop.Tests.Window;

/// <summary>Real X input, sent by xdotool to the probe's window, as the backend reports it.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Slow")]
public sealed class RaylibInputWindowTests(XvfbDisplay display)
{
    ProbeRun Run
    {
        get
        {
            XvfbDisplay.Require("xdotool");
            return ProbeRun.Input(display);
        }
    }

    [WindowFact(Needs = "xdotool")]
    public void PointerIsInCanvasPixelsAndThePrimaryButtonIsHeldBetweenPressAndRelease()
    {
        var expected = Letterbox.For(ProbeRun.WindowWidth, ProbeRun.WindowHeight).ToCanvas(new Vector2(InputProbe.PointerX, InputProbe.PointerY));
        var pointer = Run.Vector("pointer");
        Assert.Equal(expected.X, pointer.X, 1f);
        Assert.Equal(expected.Y, pointer.Y, 1f);
        Assert.Equal("False", Run["held-before-press"]);
        Assert.Equal("True", Run["held-after-press"]);
        Assert.Equal("False", Run["held-after-release"]);
        Assert.Equal("False", Run["held-with-right-button"]);
        Assert.Equal("1", Run["wheel-up"]);
    }

    [WindowFact(Needs = "xdotool")]
    public void APressReleasedWithinOneFrameIsStillReportedAsAPressAndARelease()
    {
        Assert.Equal("down,up", Run["quick-click"]);
        Assert.Equal("False", Run["held-after-quick-click"]);
        Assert.Equal("down,up", Run["slow-click"]);
    }

    [WindowFact(Needs = "xdotool")]
    public void EscapeReachesTheGameInsteadOfClosingTheWindow()
    {
        Assert.Equal("Escape", Run["pressed-escape"]);
        Assert.Equal("False", Run["close-requested"]);
    }

    [WindowFact(Needs = "xdotool")]
    public void TypedCharactersArriveInOrder() => Assert.Equal("Hi 7", Run["typed"]);

    [WindowFact(Needs = "xdotool")]
    public void AHeldKeyRepeatsAndIsReleased()
    {
        // 1.5 s held: the first press, then repeats at the X server's 25 per second after 660 ms.
        Assert.InRange(Run.Number("presses-of-held-a"), 5, 40);
        Assert.Equal("False", Run["a-held-after-release"]);
    }
}
