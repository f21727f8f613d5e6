using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>
/// The parts every disc shares, on a unit canvas centred at (0.5, 0.5) and lit from the top left: a face, a bevelled
/// rim, engraved rings, a highlight and a dark edge that keeps the disc apart from the board.
/// </summary>
internal static class DiscPainter
{
    /// <summary>The disc's centre, on both axes.</summary>
    public const float C = 0.5f;
    /// <summary>Where the rim begins, as a share of the disc's radius.</summary>
    public const float RimStart = 0.8f;

    public static Canvas Begin(int size)
    {
        if (size is < 16 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), size, "disc textures are 16 to 1024 pixels");
        return Canvas.Unit(size);
    }

    /// <summary>The disc's radius: just inside the texture so its anti-aliased edge is not cut off.</summary>
    public static float Radius(Canvas c) => 0.5f - 0.75f * c.Pixel;

    /// <summary>The face, inside the rim, as a clip for patterns.</summary>
    public static Shape Face(Canvas c) => Shape.Circle(C, C, Radius(c) * RimStart);

    public static void FillFace(Canvas c, Color light, Color shade) =>
        c.Fill(Shape.Circle(C, C, Radius(c)), Paint.Radial(0.38f, 0.34f, 0.55f, light, shade));

    public static void Rim(Canvas c, Color light, Color dark)
    {
        float r = Radius(c);
        var band = Shape.Circle(C, C, r).Minus(Shape.Circle(C, C, r * RimStart));
        c.Fill(band, Paint.Linear(0.15f, 0.15f, light, 0.85f, 0.85f, dark));
        // A groove where the rim meets the face, shaded on its upper side.
        c.Fill(Shape.Ring(C, C, r * RimStart, 0.02f), new Color(0, 0, 0, 70));
        c.Fill(Shape.Ring(C + 0.006f, C + 0.006f, r * RimStart + 0.012f, 0.012f), new Color(255, 255, 255, 50), clip: band);
    }

    /// <summary>A ring cut into the face at <paramref name="at"/> of the radius: dark on its upper side, lit below.</summary>
    public static void Engrave(Canvas c, float at, float width, Color dark, Color light)
    {
        float r = Radius(c) * at;
        c.Fill(Shape.Ring(C + 0.007f, C + 0.007f, r, width), light);
        c.Fill(Shape.Ring(C, C, r, width), dark);
    }

    public static void Finish(Canvas c)
    {
        float r = Radius(c);
        var disc = Shape.Circle(C, C, r);
        c.Fill(Shape.Ellipse(0.37f, 0.31f, 0.2f, 0.12f), new Color(255, 255, 255, 90), soft: 0.12f, clip: disc);
        c.Fill(Shape.Arc(C, C, r * 0.9f, 0.05f, MathF.PI * 1.05f, MathF.PI * 1.45f), new Color(255, 255, 255, 70), soft: 0.03f);
        c.Fill(Shape.Ring(C, C, r - 0.01f, 0.02f), new Color(0, 0, 0, 110));
    }
}
