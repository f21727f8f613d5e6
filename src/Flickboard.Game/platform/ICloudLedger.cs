namespace Flickboard.Game.Platform;

/// <summary>
/// The cloud service's earnings ledger of the signed-in player: the balance it holds, and the player's spends (a spend
/// only ever takes earnings). Every completion arrives on the engine's main thread with the ledger's balance after it;
/// a refused spend or gift faults with <see cref="LedgerOutcome.Refused"/> as its error. Credits (match prizes, fees, gifts)
/// are written by the services, never by the game.
/// </summary>
public interface ICloudLedger
{
    void ReadBalance(Action<CloudOutcome<int>> done);

    /// <param name="entryId">The spend's own id: sent again after a lost answer, it is counted once.</param>
    void Spend(string entryId, int amount, string item, Action<CloudOutcome<int>> done);

    /// <summary>Claims the earnings of a gift ("1", "3") for a rewarded video that played to its end (its show token).</summary>
    void ClaimGift(string showToken, string gift, Action<CloudOutcome<int>> done);

    /// <summary>A short-lived ticket that proves the player's account to the room service, which pays and charges that account only.</summary>
    void RoomTicket(Action<CloudOutcome<string>> done);
}

public static class LedgerOutcome
{
    /// <summary>The error of a spend the ledger refused (the balance is too low), or of a gift (no completed video of that token).</summary>
    public const string Refused = "refused";
}
