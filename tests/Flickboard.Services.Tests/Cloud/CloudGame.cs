using Flickboard.CloudServer.Tests;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Game.Accounts;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>
/// The game's main menu, headless, with the real cloud clients on the real service. Completions come back on
/// the engine's main thread, so tests step frames until what they wait for has happened.
/// </summary>
public sealed class CloudGame : IDisposable
{
    readonly CloudClients clients;

    public CloudGame(CloudServerFixture cloud, Func<string, bool>? openInBrowser = null, Action<PlayerRecord>? prepare = null,
        Func<CloudPlatform, CloudPlatform>? platform = null,
        CloudClientSettings? settings = null, Uri? address = null, Action<GameServices>? services = null)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        record.SetInt(RecordKeys.Firstime, 1);
        prepare?.Invoke(record);
        Harness = new EngineHarness(record: record, rethrow: true);
        services?.Invoke(GameServices.For(Harness.Engine));
        clients = CloudClients.Attach(Harness.Engine, address ?? cloud.Address, settings ?? new CloudClientSettings { RequestSeconds = 120 },
            new MemoryTokenStore(),
            openInBrowser ?? (_ => false), LoggerFactory.Create(b => b.AddProvider(cloud.Logs)).CreateLogger("Flickboard.Game"));
        if (platform is not null)
            CloudPlatform.Attach(Harness.Engine, platform(clients.Platform));
        Harness.Load(FlickboardScenes.BuildList(), SceneIndex.MainMenu);
        Harness.Step(2);
    }

    public EngineHarness Harness { get; }
    public PlayerRecord Record => Harness.Engine.Record;
    public CloudPlatform Cloud => CloudPlatform.Of(Harness.Engine);
    public CloudClients Clients => clients;

    public T Find<T>() where T : class =>
        Harness.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the menu");

    public GmailDatabase Gmail => Find<GmailDatabase>();
    public GoogleSignInDemo Google => Find<GoogleSignInDemo>();
    public EmailPassLogIn Email => Find<EmailPassLogIn>();
    public EarningDatabase Earning => Find<EarningDatabase>();

    /// <summary>
    /// Steps frames (with a short real pause each) until the condition holds; false after the real-time limit. Every
    /// cloud call reports back (its HTTP time-out included), so the default limit only guards against a hang: twenty
    /// seconds were too few for a sign-in while the whole suite loaded the machine.
    /// </summary>
    public bool Until(Func<bool> condition, double seconds = Patience.Seconds)
    {
        var stop = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < stop)
        {
            if (condition())
                return true;
            Harness.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// Runs the game's own clock on by <paramref name="seconds"/> (headless frames, no real time), so that whatever the game
    /// scheduled meanwhile (a delayed call, a routine's pause) has run.
    /// </summary>
    public void Settle(double seconds) => Harness.StepSeconds(seconds);

    /// <summary>
    /// Signs the game's session in with a fresh e-mail account (as a Google player would be after the credential step).
    /// A player reaches that step once the Google component has initialised (its service answered the prerequisite
    /// check); a session that lands before that is one it finds already there, shows, and does not retrieve, so the
    /// sign-in waits for it unless <paramref name="beforeSignInComponent"/> asks for that order.
    /// </summary>
    public CloudAccount SignInFresh(CloudServerFixture cloud, string displayName = "Player", bool beforeSignInComponent = false)
    {
        if (!beforeSignInComponent)
            Assert.True(Until(() => Google.auth is not null), "the Google component never initialised");
        string email = cloud.NewEmail(), password = "pw-" + Guid.NewGuid().ToString("N");
        lock (cloud.Secrets) cloud.Secrets.AddRange([email, password]);
        CloudOutcome<CloudAccount>? outcome = null;
        Cloud.Auth.CreateUserWithEmailAndPassword(email, password, o => outcome = o);
        Assert.True(Until(() => outcome is not null));
        Assert.True(outcome!.Succeeded, outcome.Error);
        CloudOutcome<CloudAccount>? named = null;
        Cloud.Auth.UpdateDisplayName(displayName, o => named = o);
        Assert.True(Until(() => named is not null));
        Assert.True(named!.Succeeded, named.Error);
        return named.Value!;
    }

    /// <summary>A raw read through the game's own database client.</summary>
    public DataSnapshot Read(params string[] keys)
    {
        CloudOutcome<DataSnapshot>? outcome = null;
        Cloud.Database.GetValue(keys, o => outcome = o);
        Assert.True(Until(() => outcome is not null));
        Assert.True(outcome!.Succeeded, outcome.Error);
        return outcome.Value!;
    }

    public bool Write(string json, params string[] keys)
    {
        bool? done = null;
        Cloud.Database.SetRawJsonValue(keys, json, d => done = d);
        Assert.True(Until(() => done is not null));
        return done!.Value;
    }

    public void Dispose()
    {
        Harness.Dispose();
        clients.Dispose();
    }
}
