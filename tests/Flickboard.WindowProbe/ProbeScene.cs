using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.WindowProbe;

/// <summary>
/// The frame the probe draws, in canvas pixels. Window tests read these numbers to know which colour
/// must be where in the screenshot.
/// </summary>
public static class ProbeScene
{
    public static readonly Color Background = new(20, 30, 80);

    public static readonly Vector2 RedCenter = new(540, 960);
    public static readonly Vector2 RedSize = new(240, 240);
    public static readonly Color Red = new(230, 20, 20);

    public static readonly Vector2 GreenCenter = new(270, 400);
    public static readonly Color Green = new(20, 200, 40);

    /// <summary>A two-texel white|black texture repeated twice: four stripes.</summary>
    public static readonly Vector2 StripesCenter = new(810, 400);
    public static readonly Vector2 StripesSize = new(480, 120);

    /// <summary>An orange|cyan texture drawn with u running backwards: cyan left, orange right.</summary>
    public static readonly Vector2 MirroredCenter = new(270, 700);
    public static readonly Vector2 MirroredSize = new(240, 120);
    public static readonly Color Orange = new(255, 140, 0);
    public static readonly Color Cyan = new(0, 200, 255);

    /// <summary>A horizontal bar turned by 90 degrees.</summary>
    public static readonly Vector2 BarCenter = new(810, 760);
    public static readonly Vector2 BarSize = new(360, 40);
    public static readonly Color Yellow = new(255, 230, 0);

    /// <summary>Two overlapping clips; the big quad inside must show only where both overlap.</summary>
    public static readonly Vector2 ClipACenter = new(270, 1400);
    public static readonly Vector2 ClipBCenter = new(420, 1400);
    public static readonly Vector2 ClipSize = new(300, 300);
    public static readonly Color Purple = new(200, 0, 200);

    /// <summary>A quad half off the canvas's left edge: the part outside must not reach the bar.</summary>
    public static readonly Vector2 OverhangCenter = new(0, 1750);
    public static readonly Vector2 OverhangSize = new(300, 100);

    public const string Text = "Hg";
    public const float FontSize = 160;
    public static readonly Vector2 LeftTextCenter = new(810, 1150);
    public static readonly Vector2 RightTextCenter = new(810, 1450);
    public static readonly Vector2 TextBox = new(400, 240);

    /// <summary>Blue on every frame but the last, which is green: the screenshot must be of the last.</summary>
    public static readonly Vector2 MarkerCenter = new(900, 150);
    public static readonly Vector2 MarkerSize = new(120, 120);
    public static readonly Color MarkerEarly = new(0, 0, 255);
    public static readonly Color MarkerLast = new(0, 255, 128);
    public static readonly Color Repainted = new(255, 0, 255);

    static readonly Texture GreenTexture = Solid(2, 2, Green);
    static readonly Texture Stripes = Row(Color.White, Color.Black, repeat: true);
    static readonly Texture Mirrored = Row(Orange, Cyan, repeat: false);

    public static void Build(DrawList list, bool lastFrame)
    {
        list.Clear();
        list.Background = Background;
        list.Quad(RedCenter, RedSize, Red);
        list.Quad(GreenCenter, RedSize, Color.White, GreenTexture);
        list.Quad(StripesCenter, StripesSize, Color.White, Stripes, uv: new Vector4(0, 0, 2, 1));
        list.Quad(MirroredCenter, MirroredSize, Color.White, Mirrored, uv: new Vector4(1, 0, 0, 1));
        list.Quad(BarCenter, BarSize, Yellow, rotation: 90);
        list.PushClip(ClipACenter, ClipSize);
        list.PushClip(ClipBCenter, ClipSize);
        list.Quad(ClipACenter, new Vector2(800, 800), Purple);
        list.PopClip();
        list.PopClip();
        list.Quad(OverhangCenter, OverhangSize, Color.White);
        list.Text(Text, LeftTextCenter, TextBox, FontSize, Color.White, TextAlign.TopLeft);
        list.Text(Text, RightTextCenter, TextBox, FontSize, Color.White, TextAlign.BottomRight);
        list.Quad(MarkerCenter, MarkerSize, lastFrame ? MarkerLast : MarkerEarly);
    }

    /// <summary>Repaints the green quad's texture in <paramref name="color"/>, as a new version of the same texture.</summary>
    public static void RepaintGreen(Color color)
    {
        for (int y = 0; y < GreenTexture.Height; y++)
            for (int x = 0; x < GreenTexture.Width; x++)
                GreenTexture.SetPixel(x, y, color);
        GreenTexture.MarkChanged();
    }

    /// <summary>RGBA8 pixels all of one colour.</summary>
    public static byte[] SolidPixels(int width, int height, Color color)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R; pixels[i + 1] = color.G; pixels[i + 2] = color.B; pixels[i + 3] = color.A;
        }
        return pixels;
    }

    static Texture Solid(int width, int height, Color color)
    {
        var texture = new Texture(width, height, name: "probe-solid") { Smooth = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }

    static Texture Row(Color left, Color right, bool repeat)
    {
        var texture = new Texture(2, 1, name: "probe-row") { Smooth = false, Repeat = repeat };
        texture.SetPixel(0, 0, left);
        texture.SetPixel(1, 0, right);
        return texture;
    }
}
