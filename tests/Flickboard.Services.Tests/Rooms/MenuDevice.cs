using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.Services.Rooms;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>
/// One copy of the game on its own thread: the real build list opened at the menu, with a real room client
/// provided to it, pointed at a real service on loopback.
/// </summary>
sealed class MenuDevice : IDisposable
{
    readonly DeviceThread thread;

    /// <param name="attach">Services of the game's own set up before the menu opens (a cloud platform, say).</param>
    public MenuDevice(string name, int port, Action<PlayerRecord>? prepare = null, int startScene = SceneIndex.MainMenu,
        Action<Engine.Core.GameEngine>? attach = null)
    {
        Name = name;
        thread = new DeviceThread(name);
        (Harness, Client) = thread.Do(() =>
        {
            var record = PlayerRecord.InMemory();
            record.SetInt(RecordKeys.FirstTime, 1);
            // Past the first run, whose sign-in panel would cover the menu.
            record.SetInt(RecordKeys.Firstime, 1);
            record.SetString(RecordKeys.OnlinePlayer1Name, name);
            prepare?.Invoke(record);
            var h = new EngineHarness(record: record, draw: false);
            var client = new RoomClient(new RoomClientOptions { Port = port, FirstRetrySeconds = 0.3 }, h.Engine);
            h.Engine.Provide<IRoomService>(client);
            h.Engine.Provide<IRemoteCalls>(client);
            h.Engine.Provide<IRoomExit>(client);
            attach?.Invoke(h.Engine);
            h.Load(FlickboardScenes.BuildList(), startScene);
            return (h, client);
        });
    }

    public string Name { get; }
    public EngineHarness Harness { get; }
    public RoomClient Client { get; }
    public PlayerRecord Record => Harness.Engine.Record;
    public int Scene => Do(() => Harness.Engine.Scenes.Active.BuildIndex);

    public T Do<T>(Func<T> f) => thread.Do(f);
    public void Do(Action a) => thread.Do(a);

    /// <summary>The one component of that type in the running scene.</summary>
    public T Find<T>() where T : class =>
        Do(() => Harness.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}"));

    public PhotonManager Matchmaking => Find<PhotonManager>();
    public PhotonManager_E Earning => Find<PhotonManager_E>();

    public void Step(int frames = 1) => Do(() => Harness.Step(frames));

    /// <summary>Clicks a live button by its object name.</summary>
    public void Click(string button) => Do(() =>
    {
        var b = Harness.Engine.Scenes.Active.AllObjects().Select(o => o.GetComponent<UiButton>())
            .FirstOrDefault(x => x != null && x.Object.Name == button && x.IsLive)
                ?? throw new InvalidOperationException($"{Name}: no live button '{button}'");
        Harness.Click(b.Box.Center);
    });

    /// <summary>Empties a text field, clicks into it and types.</summary>
    public void Type(UiInputField field, string text) => Do(() =>
    {
        field.Text = "";
        Harness.Click(field.Box.Center);
        Harness.Type(text);
    });

    public void Dispose()
    {
        thread.Do(() =>
        {
            Client.Dispose();
            Harness.Dispose();
        });
        thread.Dispose();
    }
}
