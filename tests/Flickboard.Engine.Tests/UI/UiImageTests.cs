using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

public class UiImageTests
{
    // The image box is (100, 200) 400 x 100.
    static (UiTestScene, UiImage) Scene(Texture? texture = null)
    {
        UiImage image = null!;
        var ui = new UiTestScene(c =>
        {
            image = UiFactory.Image(c, "bar", Color.Red, texture);
            image.Layout.Anchor(UiAnchor.TopLeft, new Vector2(100, 200), new Vector2(400, 100));
        });
        return (ui, image);
    }

    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 150, 250, 100, 100, 0, 0, 0.25f, 1)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 450, 250, 100, 100, 0.75f, 0, 1, 1)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Top, 150, 250, 100, 100, 0, 0, 0.25f, 1)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 300, 287.5f, 400, 25, 0, 0.75f, 1, 1)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 300, 212.5f, 400, 25, 0, 0, 1, 0.25f)]
    public void A_quarter_fill_shrinks_the_quad_and_its_texture_coordinates_from_the_origin(
        UiFillMethod method, UiFillOrigin origin, float cx, float cy, float w, float h, float u0, float v0, float u1, float v1)
    {
        var (ui, image) = Scene(new Texture(8, 8));
        using var disposeUi = ui;
        (image.FillMethod, image.FillOrigin, image.FillAmount) = (method, origin, 0.25f);
        ui.H.Step();
        var quad = ui.Quads.Single();
        Assert.Equal((new Vector2(cx, cy), new Vector2(w, h)), (quad.Center, quad.Size));
        Assert.Equal(new Vector4(u0, v0, u1, v1), quad.Uv);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(7f, 1)]
    public void Fill_amount_is_clamped_and_an_empty_fill_draws_nothing(float set, int quads)
    {
        var (ui, image) = Scene();
        using var disposeUi = ui;
        image.FillAmount = set;
        ui.H.Step();
        Assert.Equal(quads, ui.Quads.Count());
        Assert.InRange(image.FillAmount, 0, 1);
    }

    static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));

    [Fact]
    public void A_nine_slice_border_keeps_its_corners_and_stretches_the_middle()
    {
        var (ui, image) = Scene(new Texture(30, 30));
        using var disposeUi = ui;
        image.Border = new Vector4(10, 10, 10, 10);
        ui.H.Step();
        var quads = ui.Quads.ToList();
        Assert.Equal(9, quads.Count);
        Assert.Equal((new Vector2(105, 205), new Vector2(10, 10), new Vector4(0, 0, 0.333f, 0.333f)),
            (quads[0].Center, quads[0].Size, Round(quads[0].Uv)));
        Assert.Equal((new Vector2(300, 250), new Vector2(380, 80), new Vector4(0.333f, 0.333f, 0.667f, 0.667f)),
            (quads[4].Center, quads[4].Size, Round(quads[4].Uv)));
        Assert.Equal(400 * 100, quads.Sum(q => q.Size.X * q.Size.Y), 1);
    }

    [Fact]
    public void A_nine_slice_smaller_than_its_borders_shrinks_them_and_a_partial_fill_clips_it()
    {
        var (ui, image) = Scene(new Texture(30, 30));
        using var disposeUi = ui;
        image.Border = new Vector4(10, 10, 10, 10);
        image.BorderScale = 10;
        image.FillAmount = 0.5f;
        ui.H.Step();
        var quads = ui.Quads.ToList();
        // 100 px borders each side of a 100 px high box leave 50 px each and no middle row.
        Assert.Equal(6, quads.Count);
        Assert.Equal(new Vector2(100, 50), quads[0].Size);
        var clip = ui.Frame.Single(c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal((new Vector2(200, 250), new Vector2(200, 100)), (clip.Center, clip.Size));
        Assert.Equal(DrawCommandKind.PopClip, ui.Frame[^1].Kind);
    }
}
