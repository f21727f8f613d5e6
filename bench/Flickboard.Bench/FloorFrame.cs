using System.Diagnostics;
using System.Numerics;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Bench;

/// <summary>
/// The renderer's floor: what a match frame draws, drawn by bare raylib with nothing cached between frames: a
/// full-window texture (the table), the board's texture at the board's size, and the nineteen men and the striker
/// as textured quads with alpha at the match's sizes and starting spots.
/// </summary>
sealed class FloorFrame : IDisposable
{
    readonly Texture2D table, board, disc;
    readonly List<(Vector2 Centre, float Radius)> discs = [];

    public FloorFrame()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        table = Upload(GenImageGradientLinear(w, h, 0, Raylib_cs.Color.DarkBrown, Raylib_cs.Color.Beige));
        // The match's camera shows 2 x CameraOrthoSize world units over the window's height.
        float pixels = h / (2f * BoardBuilder.CameraOrthoSize);
        int boardSide = (int)(BoardGeometry.BoardSize * pixels);
        board = Upload(GenImageGradientRadial(boardSide, boardSide, 0.2f, Raylib_cs.Color.Beige, Raylib_cs.Color.Brown));
        var round = GenImageColor(64, 64, Raylib_cs.Color.Blank);
        ImageDrawCircle(ref round, 32, 32, 31, Raylib_cs.Color.RayWhite);
        disc = Upload(round);

        var centre = new Vector2(w / 2f, h / 2f);
        discs.Add((centre, BoardBuilder.CoinRadius * pixels));
        for (int ring = 1; ring <= 2; ring++)
            for (int i = 0; i < 6 * ring; i++)
            {
                float a = MathF.Tau * i / (6 * ring);
                discs.Add((centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (ring * BoardBuilder.InnerRing * pixels),
                    BoardBuilder.CoinRadius * pixels));
            }
        discs.Add((centre + new Vector2(0, BoardBuilder.BaselineY * pixels), BoardBuilder.StrikerRadius * pixels));
    }

    static Texture2D Upload(Image image)
    {
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture;
    }

    /// <summary>Draws and presents one frame; returns its milliseconds.</summary>
    public double Draw()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var clock = Stopwatch.StartNew();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        DrawTexture(table, 0, 0, Raylib_cs.Color.White);
        DrawTexture(board, (w - board.Width) / 2, (h - board.Height) / 2, Raylib_cs.Color.White);
        var source = new Rectangle(0, 0, disc.Width, disc.Height);
        foreach (var (c, r) in discs)
            DrawTexturePro(disc, source, new Rectangle(c.X - r, c.Y - r, 2 * r, 2 * r), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndDrawing();
        return clock.Elapsed.TotalMilliseconds;
    }

    public void Dispose()
    {
        UnloadTexture(table);
        UnloadTexture(board);
        UnloadTexture(disc);
    }
}
