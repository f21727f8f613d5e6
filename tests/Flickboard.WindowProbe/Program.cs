using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Raylib;
using Flickboard.WindowProbe;

// Draws ProbeScene through the raylib backend, saves a screenshot and prints what it measured as
// key=value lines. "--input" drives the window's input with xdotool instead; "--audio" exercises the
// sound output, without a window; "--menu-shots" photographs the game's menu screens, "--layout-shots" the screens whose
// parts must not overlap, "--golf-shots" the mini-golf editor, play and scoreboard,
// "--account-shots" the sign-in, cloud profile and earnings panels against a cloud service started inside the probe,
// "--planner-shots" the computer's level choice and a replay in progress,
// "--ad-shots" the banners, a rewarded video and the ad settings served by the real cloud service,
// "--computer-replays" a match against the computer at each level and its replay, both at the window's frame rate,
// "--sound-events" the game's sounds on their events, for a test that records the sound device's output.
var options = ProbeOptions.Parse(args);
if (options.Audio)
{
    AudioProbe.Run();
    return 0;
}
if (options.MenuShots is { } folder)
{
    MenuProbe.Run(folder, options.Width, options.Height);
    return 0;
}
if (options.AccountShots is { } accounts)
{
    AccountProbe.Run(accounts, options.Width, options.Height);
    return 0;
}
if (options.GolfShots is { } golfFolder)
{
    GolfProbe.Run(golfFolder, options.Width, options.Height);
    return 0;
}
if (options.PlannerShots is { } plannerFolder)
{
    PlannerProbe.Run(plannerFolder, options.Width, options.Height);
    return 0;
}
if (options.ComputerReplays is { } replays)
{
    ReplayProbe.Run(replays, options.Width, options.Height, shots: 8);
    return 0;
}
if (options.LayoutShots is { } layout)
{
    LayoutProbe.Run(layout, options.Width, options.Height);
    return 0;
}
if (options.AdShots is { } adFolder)
{
    AdProbe.Run(adFolder, options.Width, options.Height);
    return 0;
}
if (options.Sound)
{
    SoundProbe.Run(options.Width, options.Height);
    return 0;
}
if (options.Input)
{
    InputProbe.Run(options.Width, options.Height);
    return 0;
}

using var backend = new RaylibBackend(new RaylibBackendOptions
{
    Title = "Flickboard probe",
    Width = options.Width,
    Height = options.Height,
    TargetFps = 0,
    Audio = false,
});
var list = new DrawList();
for (int frame = 1; frame <= options.Frames; frame++)
{
    backend.PollInput(new Flickboard.Engine.Input.InputSnapshot());
    ProbeScene.Build(list, lastFrame: frame == options.Frames);
    backend.Present(list);
}
Report("font", backend.FontPath ?? "");
var measured = backend.Text.Measure(ProbeScene.Text, ProbeScene.FontSize);
Report("measure", $"{measured.X.ToString(CultureInfo.InvariantCulture)},{measured.Y.ToString(CultureInfo.InvariantCulture)}");
Report("uploads-after-frames", backend.TextureUploads);
Report("saved", backend.SaveScreenshot(options.Screenshot));

// A texture drawn again costs nothing, a changed one is uploaded again, and one no longer drawn is freed.
var texture = new Texture(4, 4, name: "probe-cache");
void DrawOnly(Texture? t)
{
    list.Clear();
    if (t is not null) list.Quad(new Vector2(540, 960), new Vector2(100, 100), Color.White, t);
    backend.Present(list);
}
long before = backend.TextureUploads;
for (int i = 0; i < 5; i++) DrawOnly(texture);
Report("uploads-same-texture", backend.TextureUploads - before);
texture.MarkChanged();
DrawOnly(texture);
Report("uploads-after-change", backend.TextureUploads - before);
Report("textures-while-drawn", backend.TexturesOnGpu);
for (int i = 0; i < 1000; i++) DrawOnly(null);
Report("textures-after-idle", backend.TexturesOnGpu);

// A large painted texture lets its pixels go once it is up and paints them again, the same, when it goes up again;
// a small one keeps them; one painted in the background is drawn once it is ready, even under the static layer.
var painted = Texture.Painted(512, 512, () => ProbeScene.SolidPixels(512, 512, ProbeScene.Cyan), "probe-painted");
var small = Texture.Painted(64, 64, () => ProbeScene.SolidPixels(64, 64, ProbeScene.Orange), "probe-painted-small");
DrawOnly(painted);
DrawOnly(small);
Report("painted-held-after-upload", painted.HasPixels);
Report("small-held-after-upload", small.HasPixels);
painted.MarkChanged();
DrawOnly(painted);
for (int i = 0; i < 1000; i++) DrawOnly(null);
DrawOnly(painted);
Report("painted-paints", painted.Paints);
Report("painted-held-after-uploads", painted.HasPixels);
Report("painted-saved", backend.SaveScreenshot(Path.ChangeExtension(options.Screenshot, ".painted.png")));
// Offered ahead of a scene after its copy was freed: painted on a worker, uploaded by a later offer.
for (int i = 0; i < 1000; i++) DrawOnly(null);
long offeredBefore = backend.TextureUploads;
backend.Prepare([painted]);
Report("offered-uploads-at-once", backend.TextureUploads - offeredBefore);
painted.PaintAhead().Wait();
backend.Prepare([painted]);
Report("offered-uploads-once-painted", backend.TextureUploads - offeredBefore);
Report("offered-held-after-upload", painted.HasPixels);

using (var unblock = new ManualResetEventSlim())
{
    var aside = Texture.Painted(512, 512, () =>
    {
        unblock.Wait();
        return ProbeScene.SolidPixels(512, 512, ProbeScene.Orange);
    }, "probe-aside", paintsInBackground: true);
    void DrawOver()
    {
        list.Clear();
        list.Quad(new Vector2(540, 960), new Vector2(100, 100), ProbeScene.Red);
        list.Quad(new Vector2(540, 960), new Vector2(100, 100), Color.White, aside);
        backend.Present(list);
    }
    // Long enough for the static layer to take the frame in while the picture is still missing.
    for (int i = 0; i < 10; i++) DrawOver();
    Report("aside-waiting-saved", backend.SaveScreenshot(Path.ChangeExtension(options.Screenshot, ".aside-waiting.png")));
    unblock.Set();
    aside.PaintAhead().Wait();
    for (int i = 0; i < 3; i++) DrawOver();
    Report("aside-saved", backend.SaveScreenshot(Path.ChangeExtension(options.Screenshot, ".aside.png")));
    Report("aside-held-after-upload", aside.HasPixels);
}
// None of these stays up for the checks below, which count what the probe's own frame holds.
for (int i = 0; i < 1000; i++) DrawOnly(null);

// The static layer: a frame held for a while is drawn into it; a texture repainted under it shows at once.
for (int i = 0; i < 40; i++)
{
    ProbeScene.Build(list, lastFrame: true);
    backend.Present(list);
}
Report("layer-baked-commands", backend.LayerCommandsBaked);
ProbeScene.RepaintGreen(ProbeScene.Repainted);
ProbeScene.Build(list, lastFrame: true);
backend.Present(list);
Report("layer-saved", backend.SaveScreenshot(Path.ChangeExtension(options.Screenshot, ".layer.png")));

// Textures the layer shows stay up past the idle limit, so its next bake uploads nothing.
long beforeHold = backend.TextureUploads;
int upBeforeHold = backend.TexturesOnGpu;
for (int i = 0; i < 600; i++)
{
    ProbeScene.Build(list, lastFrame: true);
    backend.Present(list);
}
Report("textures-held-under-layer", $"{upBeforeHold} {backend.TexturesOnGpu}");
Report("uploads-held-under-layer", backend.TextureUploads - beforeHold);
return 0;

static void Report(string key, object value) => Console.WriteLine($"{key}={value}");
