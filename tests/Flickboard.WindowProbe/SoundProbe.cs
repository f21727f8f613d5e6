using System.Numerics;
using Flickboard.Engine.Core;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Game.Match;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.WindowProbe;

/// <summary>
/// Plays the real scenes with sound through raylib's device and makes the events whose sounds a player hears: the
/// menu's music, the music toggled off (and the menu's own sound with it off), a coin pocketed, the striker's hit and
/// a wall, a foul, and the sound toggle off. Prints "mark-NAME=UNIX-MILLISECONDS" as each happens, for a test that
/// records the device's output and looks for each sound at its mark.
/// </summary>
public static class SoundProbe
{
    public static void Run(int width, int height)
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard sound probe", Width = width, Height = height,
            TargetFps = 60, Audio = true });
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        record.SetInt(RecordKeys.IstutorialPlayed, 1);
        using var engine = new GameEngine(backend, record);
        Console.WriteLine($"audio={backend.Audio.Available}");
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(1);
        Mark("menu-music");
        Seconds(engine, 2);
        var sounds = SoundControlller.instance!;
        sounds.MusicToggle!.IsOn = false;
        engine.Run(1);
        Mark("music-off");
        Seconds(engine, 1.5);
        // The music is off, the menu's own sounds are not.
        sounds.doneSounds!.Play();
        Mark("menu-sound");
        Seconds(engine, 1.5);

        engine.Scenes.Load(SceneIndex.PassAndPlay);
        engine.Run(5);
        var fly = engine.FindComponent<cameraAnim>()!;
        for (int i = 0; i < 2000 && fly.IsStart; i++) engine.RunFrame();
        var match = CarromGameManager.InstanceCarrom!;
        Seconds(engine, 1.5);
        var pocket = new Vector2(-BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset);
        Place(match.WhiteDiscs[0], pocket);
        Mark("coin");
        Seconds(engine, 1.5);

        // The striker, from the baseline of whoever opened, straight into the cushion behind it.
        var striker = match.PlayerDisc.Require<Ball>();
        match.WhiteBreakPoint.IsBreakPoint = false;
        match.BlackBreakPoint.IsBreakPointBlack = false;
        Ball.SetSolid(match.PlayerDisc, true);
        double hitAt = engine.Time.RealTime;
        striker.HitBall(new Vector2(0, match.PlayerDisc.Position.Y < 0 ? -1 : 1), 12);
        striker.canHit = false;
        Mark("hit");
        // The cushion's sound, marked in the frame it is played.
        string wall = SoundManager.instance!.wallHitSound!.Name;
        var until = DateTime.UtcNow.AddSeconds(3);
        bool marked = false;
        while (DateTime.UtcNow < until)
        {
            engine.RunFrame();
            if (!marked && engine.Audio.Played.Any(p => p.Clip == wall && p.At >= hitAt))
            {
                Mark("wall");
                marked = true;
            }
        }

        // A foul: the striker into a pocket.
        match.WhiteBreakPoint.IsBreakPoint = false;
        Ball.SetSolid(match.PlayerDisc, true);
        Place(match.PlayerDisc, new Vector2(BoardBuilder.PocketOffset, -BoardBuilder.PocketOffset));
        Mark("foul");
        Seconds(engine, 2);

        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(3);
        SoundControlller.instance!.SoundToggle!.IsOn = false;
        engine.Run(1);
        Mark("sound-off");
        Seconds(engine, 1.5);
        SoundControlller.instance!.doneSounds!.Play();
        Mark("sound-off-menu-sound");
        Seconds(engine, 1.5);
        Mark("end");
    }

    static void Place(Flickboard.Engine.Objects.SceneObject disc, Vector2 at)
    {
        disc.SetActive(true);
        disc.Position = at;
        if (disc.GetComponent<Body>() is { } body) body.Velocity = Vector2.Zero;
    }

    /// <summary>Runs frames at the window's pace for a while of real time.</summary>
    static void Seconds(GameEngine engine, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) engine.RunFrame();
    }

    static void Mark(string name) => Console.WriteLine($"mark-{name}={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
}
