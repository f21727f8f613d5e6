using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.Tests.Textures;

public class PaintedTextureTests
{
    const int Size = 64;

    // A picture whose every byte depends on its place, so a wrong or partial paint shows.
    static byte[] Gradient()
    {
        var p = new byte[Size * Size * 4];
        for (int i = 0; i < p.Length; i++) p[i] = (byte)(i * 7 + i / 251);
        return p;
    }

    static (Texture Texture, Func<int> Calls) Counted(bool inBackground = false)
    {
        int calls = 0;
        var t = Texture.Painted(Size, Size, () =>
        {
            Interlocked.Increment(ref calls);
            return Gradient();
        }, "gradient", inBackground);
        return (t, () => Volatile.Read(ref calls));
    }

    [Fact]
    public void Paints_on_first_read_only_lets_go_and_paints_the_same_pixels_again()
    {
        var (t, calls) = Counted();
        Assert.Equal(0, calls());
        Assert.False(t.HasPixels);

        var first = t.Pixels;
        Assert.Same(first, t.Pixels);
        Assert.Equal(t.GetPixel(3, 5), new Color(first[(5 * Size + 3) * 4], first[(5 * Size + 3) * 4 + 1], first[(5 * Size + 3) * 4 + 2],
            first[(5 * Size + 3) * 4 + 3]));
        Assert.Equal(1, calls());

        Assert.True(t.ReleasePixels());
        Assert.False(t.HasPixels);
        Assert.Equal(Gradient(), first); // the reader's array is left whole

        var again = t.Pixels;
        Assert.NotSame(first, again);
        Assert.Equal(first, again);
        Assert.Equal(2, calls());
        Assert.Equal(2, t.Paints);
    }

    public static TheoryData<string> Kept() => ["made from a buffer", "made empty", "painted, then written into"];

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_texture_whose_pixels_cannot_be_painted_again_never_lets_them_go(string kind)
    {
        var t = kind switch
        {
            "made from a buffer" => new Texture(Size, Size, Gradient()),
            "made empty" => new Texture(Size, Size),
            _ => Counted().Texture,
        };
        t.SetPixel(1, 2, new Color(9, 8, 7, 6));
        var before = t.Pixels;

        Assert.False(t.CanRepaint);
        Assert.False(t.ReleasePixels());
        Assert.True(t.HasPixels);
        Assert.Same(before, t.Pixels);
        Assert.Equal(new Color(9, 8, 7, 6), t.GetPixel(1, 2));
    }

    [Fact]
    public void Readers_on_many_threads_get_one_array_painted_once()
    {
        var (t, calls) = Counted();
        using var start = new Barrier(8);
        var seen = new byte[8][];
        var readers = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = t.Pixels;
        })).ToList();
        readers.ForEach(r => r.Start());
        readers.ForEach(r => r.Join());

        Assert.Equal(1, calls());
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(Gradient(), seen[0]);
    }

    [Fact]
    public void Letting_go_while_others_read_never_hands_out_a_partial_picture()
    {
        const int Repaints = 20;
        var (t, _) = Counted();
        var expected = Gradient();
        _ = t.Pixels;
        int wrong = 0;
        bool done = false;
        // The readers read without pause until the rounds are over.
        var readers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            while (!Volatile.Read(ref done))
                if (!t.Pixels.AsSpan().SequenceEqual(expected)) Interlocked.Increment(ref wrong);
        })).ToList();
        readers.ForEach(r => r.Start());
        // Each round lets the pixels go while they are read, then waits for a reader to have them painted again.
        for (int round = 1; round <= Repaints; round++)
        {
            int paints = t.Paints;
            // The bound only keeps a broken texture from hanging the run.
            Assert.True(SpinWait.SpinUntil(t.ReleasePixels, TimeSpan.FromMinutes(1)), $"round {round}: the pixels were never let go");
            Assert.True(SpinWait.SpinUntil(() => t.Paints > paints, TimeSpan.FromMinutes(1)), $"round {round}: no reader painted them again");
        }
        Volatile.Write(ref done, true);
        readers.ForEach(r => r.Join());

        Assert.Equal(0, wrong);
        Assert.Equal(Repaints + 1, t.Paints);
    }

    [Fact]
    public async Task Painting_ahead_paints_once_on_a_worker()
    {
        var (t, calls) = Counted(inBackground: true);
        var first = t.PaintAhead();
        var second = t.PaintAhead();
        await Task.WhenAll(first, second);

        Assert.True(t.HasPixels);
        Assert.Equal(1, calls());
        Assert.Equal(Gradient(), t.Pixels);
        Assert.True(t.PaintAhead().IsCompleted); // held already: nothing to do
    }

    [Fact]
    public async Task Letting_go_and_painting_ahead_never_wait_for_a_paint_under_way()
    {
        using var painting = new ManualResetEventSlim();
        using var unblock = new ManualResetEventSlim();
        var t = Texture.Painted(Size, Size, () =>
        {
            painting.Set();
            unblock.Wait();
            return Gradient();
        });
        var reader = Task.Run(() => t.Pixels);
        painting.Wait();
        // Asked from another thread while the paint holds the texture: both must answer at once, or this would hang
        // until the guard below gives up.
        var asked = Task.Run(() => (Released: t.ReleasePixels(), Ahead: t.PaintAhead()));
        var answered = await Task.WhenAny(asked, Task.Delay(TimeSpan.FromSeconds(30)));
        unblock.Set();
        Assert.True(answered == asked, "letting go or painting ahead waited for the paint under way");
        var (released, ahead) = await asked;
        Assert.False(released);
        await ahead;
        Assert.Equal(Gradient(), await reader);
        Assert.Equal(1, t.Paints);
    }

    [Fact]
    public void A_painter_that_returns_the_wrong_size_is_refused_and_nothing_is_kept()
    {
        var t = Texture.Painted(Size, Size, () => new byte[10], "short");
        var e = Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Contains("short", e.Message, StringComparison.Ordinal);
        Assert.False(t.HasPixels);
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.Painted(0, Size, Gradient));
    }
}
