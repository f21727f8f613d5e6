using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flickboard.Bench;

/// <summary>The renderer's floor: a bare raylib frame of one full-window texture and 40 moving circles.</summary>
sealed class FloorFrame : IDisposable
{
    const int Circles = 40;

    readonly Texture2D texture;
    int frame;

    public FloorFrame()
    {
        var image = GenImageGradientLinear(GetScreenWidth(), GetScreenHeight(), 0, Raylib_cs.Color.DarkBrown, Raylib_cs.Color.Beige);
        texture = LoadTextureFromImage(image);
        UnloadImage(image);
    }

    /// <summary>Draws and presents one frame; returns its milliseconds.</summary>
    public double Draw()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var clock = Stopwatch.StartNew();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        for (int i = 0; i < Circles; i++)
        {
            float a = i * 0.157f + frame * 0.01f;
            DrawCircleV(new Vector2(w / 2f + MathF.Cos(a) * w * 0.35f, h / 2f + MathF.Sin(a * 1.3f) * h * 0.3f), 12, Raylib_cs.Color.RayWhite);
        }
        EndDrawing();
        frame++;
        return clock.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => UnloadTexture(texture);
}
