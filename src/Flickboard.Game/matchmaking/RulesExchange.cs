using System.Collections;
using Flickboard.Engine.Core;
using Flickboard.Engine.Timing;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// A private room's rules: its creator chooses them, the master sends them to the friend who joins, and both keep
/// them under "OnlineRules" for the match scene; each shows them on its waiting panel. The friend's load waits for
/// them (a bounded while), so both devices open the same board.
/// </summary>
public sealed class RulesExchange
{
    /// <summary>The call's words for the two games.</summary>
    public const string Quick = "quick", Official = "official";
    /// <summary>Longest real wait for the room's rules, as for the other player's name.</summary>
    public const float RulesWaitSeconds = NameExchange.NameWaitSeconds;

    readonly string call;

    public RulesExchange(string call) => this.call = call;

    /// <summary>The room's rules have arrived (or are this device's own choice).</summary>
    public bool Known { get; private set; }

    /// <summary>What the waiting panel says for the rules.</summary>
    public static string Caption(bool official) => "Rules: " + (official ? "official rules" : "quick game");

    /// <summary>The creator's choice: kept, shown, known.</summary>
    public void Choose(GameEngine engine, bool official, UiText? label)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Keep(engine, official, label);
    }

    /// <summary>The friend who joins learns the rules from the room's creator; until then it shows that it waits.</summary>
    public void Await(GameEngine engine, UiText? label)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Record.SetInt(RecordKeys.OnlineRules, 0);
        Known = false;
        if (label != null) label.Text = "Rules: set by the room's creator";
    }

    /// <summary>The match to load is a quick game whatever a private room chose before (coin and earning tables).</summary>
    public static void PlayQuick(GameEngine engine) => engine.Record.SetInt(RecordKeys.OnlineRules, 0);

    void Keep(GameEngine engine, bool official, UiText? label)
    {
        engine.Record.SetInt(RecordKeys.OnlineRules, official ? 1 : 0);
        Known = true;
        if (label != null) label.Text = Caption(official);
    }

    /// <summary>Takes the master's rules on the other device; anything but the two words is ignored.</summary>
    public void Listen(NetworkView view, GameEngine engine, Func<UiText?> label)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.On(call, c => Take(engine, label(), c));
    }

    void Take(GameEngine engine, UiText? label, RemoteCall c)
    {
        var rooms = engine.Service<IRoomService>();
        if (rooms == null || rooms.IsMasterClient) return;
        string words = c.Text(0);
        if (words is not (Quick or Official))
        {
            engine.Log.Warn($"a room's rules that are no game of ours ('{words}') were ignored");
            return;
        }
        Keep(engine, words == Official, label);
    }

    /// <summary>The master sends its room's rules to everyone in the room.</summary>
    public bool Send(NetworkView view, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(view);
        var rooms = engine.Service<IRoomService>();
        if (rooms is not { IsMasterClient: true }) return false;
        return view.Send(call, CallTarget.All, engine.Record.GetInt(RecordKeys.OnlineRules) == 1 ? Official : Quick);
    }

    /// <summary>Waits until the rules are known or the bounded wait is over (real time).</summary>
    public IEnumerator WaitForRules(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        double until = engine.Time.RealTime + RulesWaitSeconds;
        yield return new WaitUntil(() => Known || engine.Time.RealTime >= until);
        if (!Known) engine.Log.Warn("the room's rules did not come: the match is the quick game");
    }
}
