using Flickboard.Engine.Raylib;

namespace Flickboard.Desktop.Tests.Raylib;

public sealed class ClipStackTests
{
    static readonly PixelRect Frame = new(0, 0, 500, 800);

    [Fact]
    public void NestedClipsIntersectAndPopsRestoreTheOuterOne()
    {
        var clips = new ClipStack();
        clips.Reset(Frame);
        Assert.Equal(new PixelRect(100, 100, 200, 200), clips.Push(new PixelRect(100, 100, 200, 200)));
        Assert.Equal(new PixelRect(150, 100, 150, 50), clips.Push(new PixelRect(150, 50, 400, 100)));
        Assert.Equal(new PixelRect(100, 100, 200, 200), clips.Pop());
        Assert.Equal(Frame, clips.Pop());
    }

    [Fact]
    public void ClipsReachNoFurtherThanTheFrame()
    {
        var clips = new ClipStack();
        clips.Reset(Frame);
        Assert.Equal(new PixelRect(0, 700, 50, 100), clips.Push(new PixelRect(-50, 700, 100, 300)));
    }

    [Fact]
    public void DisjointClipsLeaveNothingVisible()
    {
        var clips = new ClipStack();
        clips.Reset(Frame);
        clips.Push(new PixelRect(0, 0, 100, 100));
        var none = clips.Push(new PixelRect(200, 200, 50, 50));
        Assert.Equal(0, none.Width * none.Height);
    }

    [Fact]
    public void ExtraPopsAreIgnoredAndResetForgetsUnclosedPushes()
    {
        var clips = new ClipStack();
        clips.Reset(Frame);
        Assert.Equal(Frame, clips.Pop());
        clips.Push(new PixelRect(10, 10, 10, 10));
        clips.Reset(Frame);
        Assert.Equal(0, clips.Depth);
        Assert.Equal(Frame, clips.Current);
    }
}
