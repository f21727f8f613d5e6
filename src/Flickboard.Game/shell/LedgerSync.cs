using Flickboard.Engine.Core;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Shell;

/// <summary>
/// While a player is signed in, their earnings are the cloud ledger's: "Currency" is set to its balance on sign-in,
/// whenever the menu opens and after each spend, so what the player sees and withdraws is what the ledger holds,
/// whatever was written locally. Not signed in, "Currency" stays the local record's own.
/// </summary>
public static class LedgerSync
{
    /// <summary>Refreshes "Currency" from the ledger now and on every sign-in.</summary>
    public static void Attach(GameEngine engine, CloudPlatform platform)
    {
        platform.Auth.StateChanged += () => Refresh(engine, platform);
        Refresh(engine, platform);
    }

    public static bool SignedIn(GameEngine engine) => CloudPlatform.Of(engine).Auth.CurrentUser is not null;

    /// <summary>
    /// Reads the ledger's balance into "Currency" when signed in, then hands it to <paramref name="shown"/>; does nothing otherwise.
    /// </summary>
    public static void Refresh(GameEngine engine, Action<int>? shown = null) => Refresh(engine, CloudPlatform.Of(engine), shown);

    static void Refresh(GameEngine engine, CloudPlatform platform, Action<int>? shown = null)
    {
        if (platform.Auth.CurrentUser is null) return;
        platform.Ledger.ReadBalance(outcome =>
        {
            if (Apply(engine, outcome, "read")) shown?.Invoke(outcome.Value);
        });
    }

    /// <summary>
    /// A purchase paid with earnings: when signed in the ledger is debited (once, however often the answer is lost)
    /// and "Currency" becomes its balance after it. Not signed in, the local debit the caller made stands.
    /// </summary>
    public static void Spend(GameEngine engine, int amount, string item)
    {
        var platform = CloudPlatform.Of(engine);
        if (platform.Auth.CurrentUser is null || amount <= 0) return;
        platform.Ledger.Spend(Guid.NewGuid().ToString("N"), amount, item, outcome =>
        {
            // A refused spend (the ledger holds less than the screen showed): the balance shown becomes the ledger's.
            if (outcome.IsFaulted && outcome.Error == LedgerOutcome.Refused) Refresh(engine, platform);
            else Apply(engine, outcome, "spend");
        });
    }

    /// <summary>
    /// A gift of earnings for a rewarded video that played to its end: signed in, the ledger pays it (once per video,
    /// once per gift in its cycle) and "Currency" becomes its balance; answers false when not signed in, and the
    /// caller pays the local record as before.
    /// </summary>
    public static bool ClaimGift(GameEngine engine, string? showToken, string gift)
    {
        var platform = CloudPlatform.Of(engine);
        if (platform.Auth.CurrentUser is null) return false;
        if (string.IsNullOrEmpty(showToken))
        {
            engine.Log.Info("ledger gift: no completed video to claim it with");
            return true;
        }
        platform.Ledger.ClaimGift(showToken, gift, outcome =>
        {
            if (outcome.IsFaulted && outcome.Error == LedgerOutcome.Refused) Refresh(engine, platform);
            else Apply(engine, outcome, "gift");
        });
        return true;
    }

    /// <summary>
    /// Before an earning search: signed in, the room service is shown the player's account ticket, and the match's
    /// fee and prize are the ledger's (the device reads the balance after the result); not signed in, no ticket is
    /// shown and the device pays the match from its own record as before.
    /// </summary>
    public static void ShowTicket(GameEngine engine, IRoomService rooms)
    {
        var platform = CloudPlatform.Of(engine);
        rooms.ShowAccountTicket(null);
        if (platform.Auth.CurrentUser is null) return;
        platform.Ledger.RoomTicket(outcome =>
        {
            if (!outcome.Succeeded) engine.Log.Info($"ledger ticket: {outcome.Error}");
            else if (platform.Auth.CurrentUser is not null) rooms.ShowAccountTicket(outcome.Value);
        });
    }

    /// <summary>Whether the answer set "Currency" (a player who signed out meanwhile keeps the local figure).</summary>
    static bool Apply(GameEngine engine, CloudOutcome<int> outcome, string what)
    {
        if (!outcome.Succeeded)
        {
            engine.Log.Info($"ledger {what}: {outcome.Error}");
            return false;
        }
        if (CloudPlatform.Of(engine).Auth.CurrentUser is null) return false;
        engine.Record.SetInt(RecordKeys.Currency, outcome.Value);
        return true;
    }
}
