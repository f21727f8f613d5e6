using System.Collections;
using Flickboard.Engine.Core;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The name exchange of a room of two: each device sends its player's name once under its role's call, and
/// keeps only the other role's name, in the opponent label and "OnlinePlayer2Name". The load that follows waits
/// for that name (a bounded while), so a late name is never lost and the match never shows an earlier opponent.
/// </summary>
public sealed class NameExchange
{
    /// <summary>Longest real wait for the other name after the load's own pause, before the default name stands.</summary>
    public const float NameWaitSeconds = 5f;
    /// <summary>"OnlinePlayer2Name" while the other name has not come.</summary>
    public const string DefaultOpponentName = "Opponent";

    readonly string masterCall;
    readonly string clientCall;

    public NameExchange(string masterCall, string clientCall)
    {
        this.masterCall = masterCall;
        this.clientCall = clientCall;
    }

    /// <summary>The other device's name has arrived since <see cref="Begin"/>.</summary>
    public bool Received { get; private set; }

    /// <summary>A new room: forget the last opponent.</summary>
    public void Begin(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Received = false;
        engine.Record.SetString(RecordKeys.OnlinePlayer2Name, DefaultOpponentName);
    }

    /// <summary>Registers both calls on the view; a call takes effect only on the device of the other role.</summary>
    public void Listen(NetworkView view, GameEngine engine, Func<UiText?> opponentLabel)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.On(masterCall, call => Take(engine, opponentLabel(), call, fromMaster: true));
        view.On(clientCall, call => Take(engine, opponentLabel(), call, fromMaster: false));
    }

    void Take(GameEngine engine, UiText? label, RemoteCall call, bool fromMaster)
    {
        var rooms = engine.Service<IRoomService>();
        if (rooms == null || rooms.IsMasterClient == fromMaster) return;
        string name = call.Text(0);
        if (label != null) label.Text = name;
        engine.Record.SetString(RecordKeys.OnlinePlayer2Name, name);
        Received = true;
    }

    /// <summary>Sends this device's name under its role's call, to everyone in the room.</summary>
    public bool Send(NetworkView view, GameEngine engine, string ownName)
    {
        ArgumentNullException.ThrowIfNull(view);
        var rooms = engine.Service<IRoomService>();
        if (rooms == null) return false;
        return view.Send(rooms.IsMasterClient ? masterCall : clientCall, CallTarget.All, ownName);
    }

    /// <summary>Waits until the other name is here or the bounded wait is over (real time, so a paused game still goes on).</summary>
    public IEnumerator WaitForName(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        double until = engine.Time.RealTime + NameWaitSeconds;
        yield return new WaitUntil(() => Received || engine.Time.RealTime >= until);
        if (!Received) engine.Log.Info("the other player's name did not come: the match shows the default name");
    }
}
