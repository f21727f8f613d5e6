using System.Globalization;
using Flickboard.CloudServer.Hosting;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Ads;
using Flickboard.Game.Economy;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Ads;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.WindowProbe;

/// <summary>
/// Starts the real cloud service on a free loopback port, opens the menu in a raylib window with both ad networks
/// speaking to it, and photographs the menu with its banners and a rewarded video under way, reporting the boxes
/// of what must show (key=value lines: NAME-BOX=x,y,w,h,text in canvas units).
/// </summary>
public static class AdProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        string data = Path.Combine(folder, "cloud");
        var app = CloudServerHost.Build(["--Urls=http://127.0.0.1:0", "--Cloud:DataFolder=" + data, "--Cloud:Ads:RewardedSeconds=30"]);
        var address = CloudServerHost.StartAsync(app).GetAwaiter().GetResult();
        try
        {
            using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard ad probe", Width = width, Height = height,
                TargetFps = 60, Audio = false });
            using var engine = new GameEngine(backend, PlayerRecord.InMemory());
            using var first = new HttpClient { BaseAddress = new Uri(address, "/ads/first/") };
            using var second = new HttpClient { BaseAddress = new Uri(address, "/ads/second/") };
            var services = GameServices.For(engine);
            services.FirstAdNetwork = new HttpAdNetwork(first, "first", NullLogger.Instance);
            services.SecondAdNetwork = new HttpAdNetwork(second, "second", NullLogger.Instance);
            foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
            engine.Scenes.Load(SceneIndex.MainMenu);
            engine.Run(5);
            // The first run's sign-in panel dims the menu, and banners step aside under it: the player puts it off.
            FirstRun.PutOffSignIn(engine);

            MainMenuManager.instance!.SelectAccessaries(3);
            engine.Run(2);
            var ads = AdmobAds.LiveIn(engine)!;
            var screen = ads.Screen!;
            Until(engine, () => screen.IsBannerShown(AdSlot.BottomLeft) && screen.IsBannerShown(AdSlot.BottomRight) && ads.RewardedReady());
            engine.Run(5);
            Shot(backend, engine, folder, "banner",
                ("banner", screen.Banners[AdSlot.BottomLeft].Object.Require<UiRect>().Rect, screen.Banners[AdSlot.BottomLeft].Caption.Text),
                ("tabs", engine.Find("Tab Bar")!.Require<UiRect>().Rect, ""));

            MainMenuManager.instance!.SelectAccessaries(4);
            engine.Run(5);
            Shot(backend, engine, folder, "settings");
            engine.Scenes.Active.AllObjects().First(o => o.Name == "WithdrawPanel").SetActive(true);
            engine.Run(5);
            Shot(backend, engine, folder, "withdraw");
            engine.Scenes.Active.AllObjects().First(o => o.Name == "WithdrawPanel").SetActive(false);
            MainMenuManager.instance!.SelectAccessaries(0);
            engine.Run(2);
            MainMenuManager.instance!.OpenGiftPanel();
            engine.Run(2);
            GiftManager.instance!.CallGift(0);
            engine.Run(75);
            Shot(backend, engine, folder, "video",
                ("countdown", screen.Countdown!.Box, screen.Countdown.Text),
                ("picture", screen.Picture!.Object.Require<UiRect>().Rect, screen.Title!.Text));
        }
        finally
        {
            app.StopAsync().GetAwaiter().GetResult();
            app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static void Until(GameEngine engine, Func<bool> condition)
    {
        for (int i = 0; i < 1200 && !condition(); i++) engine.RunFrame();
    }

    static void Shot(RaylibBackend backend, GameEngine engine, string folder, string name, params (string Key, UiBox Box, string Text)[] boxes)
    {
        PaintedPictures.AwaitOnScreen(engine);
        engine.RunFrame();
        Console.WriteLine($"{name}-saved={backend.SaveScreenshot(Path.Combine(folder, name + ".png"))}");
        string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        foreach (var (key, b, text) in boxes)
            Console.WriteLine($"{name}-{key}={F(b.X)},{F(b.Y)},{F(b.Width)},{F(b.Height)},{text}");
    }
}
