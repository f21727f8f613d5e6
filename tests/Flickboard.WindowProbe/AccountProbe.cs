using Flickboard.CloudServer.Hosting;
using Flickboard.Engine.Core;
using Flickboard.Engine.Raylib;
using Flickboard.Engine.Record;
using Flickboard.Engine.UI;
using Flickboard.Game.Accounts;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.WindowProbe;

/// <summary>
/// Photographs the menu's account panels in a raylib window against a real cloud service started here: the
/// sign-in panel of a first run, the cloud profile after a Google sign-in through the development page, and
/// the earnings statistics after an e-mail registration and log-in.
/// </summary>
public static class AccountProbe
{
    public static void Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), "flickboard-account-probe-" + Guid.NewGuid().ToString("N"));
        // The room service's key, so the probe can pay the new earnings account as a match result would.
        string roomKey = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24));
        var app = CloudServerHost.Build(["--Urls=http://127.0.0.1:0", $"--Cloud:DataFolder={data}", "--Cloud:DevProviders=true",
            $"--Cloud:Ledger:RoomServiceKey={roomKey}"], b => b.Logging.ClearProviders());
        var address = CloudServerHost.StartAsync(app).GetAwaiter().GetResult();
        try
        {
            Photograph(folder, width, height, address, roomKey);
        }
        finally
        {
            CloudServerHost.StopAsync(app).GetAwaiter().GetResult();
            Directory.Delete(data, recursive: true);
        }
    }

    static void Photograph(string folder, int width, int height, Uri address, string roomKey)
    {
        using var backend = new RaylibBackend(new RaylibBackendOptions { Title = "Flickboard account probe", Width = width, Height = height,
            TargetFps = 0, Audio = false });
        var record = PlayerRecord.InMemory();
        // A returning player who played the tutorial on this device, so the sign-in stays in the menu.
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        record.SetInt(RecordKeys.Coins, 1000);
        record.SetInt(RecordKeys.IstutorialPlayed, 1);
        record.SetInt(RecordKeys.Currency, 250);
        record.SetInt(RecordKeys.E_TotalPlayed, 7);
        record.SetInt(RecordKeys.E_TotalWins, 3);
        using var engine = new GameEngine(backend, record);
        using var clients = CloudClients.Attach(engine, address, new CloudClientSettings(), new MemoryTokenStore(), FormBrowser.Open,
            NullLogger.Instance);
        foreach (var entry in FlickboardScenes.BuildList()) engine.Scenes.Register(entry);
        engine.Scenes.Load(SceneIndex.MainMenu);
        engine.Run(10);

        var manager = engine.FindComponent<DbManager>()!;
        // The profile tab's Cloud profile button, pressed while nobody is signed in.
        manager.LoadProfileData();
        engine.Run(5);
        MenuProbe.Shot(backend, engine, folder, "signin", Label(engine, "Title", manager.LoginPanel!));

        var google = engine.FindComponent<GoogleSignInDemo>()!;
        var gmail = engine.FindComponent<GmailDatabase>()!;
        google.SignInWithGoogle();
        Pump(engine, () => record.GetInt(RecordKeys.GmailLogIn) == 1 && gmail.TotalCoins!.Text == "1000");
        manager.LoadProfileData();
        engine.Run(10);
        MenuProbe.Shot(backend, engine, folder, "profile", gmail.PlayerIDText!, gmail.TotalCoins!);
        manager.profilePane!.SetActive(false);

        var email = engine.FindComponent<EmailPassLogIn>()!;
        var earning = engine.FindComponent<EarningDatabase>()!;
        string account = $"asha.{Guid.NewGuid().ToString("N")[..6]}@example.test", password = "probe-password";
        earning.PlayerName!.Text = "Asha Rao";
        email.createEmail!.Text = account;
        email.createPassword!.Text = password;
        earning.PlayerNationality!.Text = "Indian";
        email.RegisterWithEmail();
        Pump(engine, () => email.LoginPanel!.ActiveSelf);
        PayEarnings(address, roomKey, CloudPlatform.Of(engine).Auth.CurrentUser?.UserId, 250);
        email.LogInEmail!.Text = account;
        email.LogInPassword!.Text = password;
        email.LoginWithemail();
        // Signed in, the panel shows the ledger's balance, not the record's copy.
        Pump(engine, () => earning.TotalEarningsText!.Text == "250");
        manager.LogInORCreatePanel!.SetActive(false);
        engine.Run(5);
        MenuProbe.Shot(backend, engine, folder, "earnings", earning.TotalEarningsText!, earning.PlayerNameText!);
    }

    /// <summary>Credits an account's ledger as the room service pays a match.</summary>
    static void PayEarnings(Uri address, string roomKey, string? account, int amount)
    {
        using var http = new HttpClient { BaseAddress = address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "/ledger/service/results")
        {
            Content = System.Net.Http.Json.JsonContent.Create(new { account, entryId = "probe-prize", kind = "match", amount, note = "probe" }),
        };
        request.Headers.TryAddWithoutValidation("Authorization", "RoomService " + roomKey);
        using var answer = http.Send(request);
        Console.WriteLine($"paid={answer.IsSuccessStatusCode}");
    }

    /// <summary>Runs frames until the condition holds (service answers arrive on the main thread between frames).</summary>
    static void Pump(GameEngine engine, Func<bool> condition)
    {
        var stop = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < stop)
        {
            engine.RunFrame();
            Thread.Sleep(5);
        }
        Console.WriteLine($"waited={condition()}");
    }

    static UiText Label(GameEngine engine, string name, Flickboard.Engine.Objects.SceneObject under) =>
        under.SelfAndDescendants().Select(o => o.GetComponent<UiText>()).First(t => t != null && t.Object.Name == name)!;
}
