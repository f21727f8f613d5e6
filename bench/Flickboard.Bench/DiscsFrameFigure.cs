using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.Testing;

namespace Flickboard.Bench;

/// <summary>Headless frames per second of a board with twenty discs kept in motion inside four cushions.</summary>
public static class DiscsFrameFigure
{
    private const int Discs = 20;
    private const int WarmUpFrames = 2_000;
    private const int Frames = 5_000;
    private const float Half = 2.5f;

    public static string Run()
    {
        using var h = new EngineHarness();
        var bodies = new List<Body>();
        h.Build(s => Board(s, bodies));
        var random = h.Engine.SimulationRandom;

        Run(h, bodies, random, WarmUpFrames);
        var watch = Stopwatch.StartNew();
        int kicks = Run(h, bodies, random, Frames);
        watch.Stop();

        double perSecond = Frames / watch.Elapsed.TotalSeconds;
        double microseconds = watch.Elapsed.TotalMilliseconds * 1000 / Frames;
        return string.Create(CultureInfo.InvariantCulture,
            $"discs: {Discs} in motion, {perSecond:N0} frames/s headless ({microseconds:F1} µs/frame, {kicks} re-kicks in {Frames:N0} frames)");
    }

    private static int Run(EngineHarness h, List<Body> bodies, Flickboard.Engine.Platform.RandomSource random, int frames)
    {
        int kicks = 0;
        for (int i = 0; i < frames; i++)
        {
            if (bodies.TrueForAll(b => !b.IsAwake))
            {
                Kick(bodies, random);
                kicks++;
            }
            h.Step();
        }
        return kicks;
    }

    private static void Kick(List<Body> bodies, Flickboard.Engine.Platform.RandomSource random)
    {
        foreach (var b in bodies)
            b.AddImpulse(new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f)) * (b.Mass * 4f));
    }

    private static void Board(Scene s, List<Body> bodies)
    {
        var camera = s.Create("Camera");
        camera.Add<Camera>().OrthographicSize = 4.5f;

        var walls = s.Create("Cushions");
        var edge = walls.Add<EdgeCollider>();
        edge.Points = [new(-Half, -Half), new(Half, -Half), new(Half, Half), new(-Half, Half), new(-Half, -Half)];
        edge.Restitution = 0.8f;

        for (int i = 0; i < Discs; i++)
        {
            var disc = s.Create($"Disc{i}");
            disc.LocalPosition = new Vector2(-1.6f + 0.8f * (i % 5), -1.2f + 0.8f * (i / 5));
            var body = disc.Add<Body>();
            body.LinearDamping = 0.6f;
            body.AngularDamping = 1f;
            body.Mass = 0.02f;
            var collider = disc.Add<CircleCollider>();
            collider.Radius = 0.15f;
            collider.Restitution = 0.9f;
            collider.Friction = 0.1f;
            disc.Add<SpriteRenderer>().Size = new Vector2(0.3f, 0.3f);
            bodies.Add(body);
        }
    }
}
