using Flickboard.Engine.Drawing;

namespace Flickboard.Game.Art;

/// <summary>Round player pictures: a friendly face on a coloured disc with a light border.</summary>
internal static class AvatarPainter
{
    static readonly (string Name, Color Background, Action<Canvas> Face)[] Looks =
    [
        ("cat", Color.Hex("#6FB7E8"), AnimalFaces.Cat),
        ("fox", Color.Hex("#7FD18B"), AnimalFaces.Fox),
        ("bear", Color.Hex("#F2C14E"), AnimalFaces.Bear),
        ("panda", Color.Hex("#8FD3C0"), AnimalFaces.Panda),
        ("frog", Color.Hex("#F49AC1"), AnimalFaces.Frog),
        ("owl", Color.Hex("#9A87CF"), AnimalFaces.Owl),
        ("bunny", Color.Hex("#FF9F80"), AnimalFaces.Bunny),
        ("penguin", Color.Hex("#7FC8F8"), AnimalFaces.Penguin),
        ("lion", Color.Hex("#4DB6AC"), AnimalFaces.Lion),
        ("robot", Color.Hex("#F5A623"), PeopleFaces.Robot),
        ("girl", Color.Hex("#C39BD3"), PeopleFaces.Girl),
        ("boy", Color.Hex("#E57373"), PeopleFaces.Boy),
    ];

    public const float Radius = 0.47f;

    public static IReadOnlyList<Texture> All(int size)
    {
        var result = new Texture[Looks.Length];
        Parallel.For(0, Looks.Length, i => result[i] = Make(Looks[i], size));
        return result;
    }

    static Texture Make((string Name, Color Background, Action<Canvas> Face) look, int size)
    {
        var c = Canvas.Unit(size);
        var disc = Shape.Circle(0.5f, 0.5f, Radius);
        c.Fill(disc, Paint.Radial(0.4f, 0.3f, 0.7f, look.Background.Lerp(Color.White, 0.3f), look.Background.Lerp(Color.Black, 0.15f)));
        var face = new Canvas(size, size, size);
        look.Face(face);
        c.Fill(disc, Paint.Of((x, y) => face.Get(Math.Min((int)(x * size), size - 1), Math.Min((int)(y * size), size - 1))));
        c.Fill(Shape.Ring(0.5f, 0.5f, Radius, 0.035f), new Color(255, 255, 255, 220));
        return c.ToTexture("avatar-" + look.Name);
    }

    // Shared features, y down.

    public static void Eyes(Canvas c, float y, float apart, float r, Color colour)
    {
        foreach (float x in new[] { 0.5f - apart, 0.5f + apart })
        {
            c.Fill(Shape.Circle(x, y, r), colour);
            c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.35f, r * 0.35f), Color.White);
        }
    }

    public static void Smile(Canvas c, float y, float r, float width, Color colour) =>
        c.Fill(Shape.Arc(0.5f, y, r, width, MathF.PI * 0.2f, MathF.PI * 0.8f), colour);

    public static void Cheeks(Canvas c, float y, float apart) =>
        c.Fill(Shape.Circle(0.5f - apart, y, 0.045f).Union(Shape.Circle(0.5f + apart, y, 0.045f)), new Color(255, 110, 140, 110), soft: 0.04f);

    /// <summary>A shape and its mirror image across x = 0.5.</summary>
    public static Shape Pair(Func<float, Shape> at) => at(1).Union(at(-1));
}
