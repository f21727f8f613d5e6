using System.Globalization;
using System.Text;

namespace Flickboard.CloudServer.Ledger;

/// <summary>
/// A withdrawal mail through the relay: the ledger's whole balance is held as a pending entry first (none is held
/// while another is pending), and the mail states that amount, not the client's, with the entries that made it up.
/// A mail that could not be sent gives the amount back.
/// </summary>
public sealed class WithdrawalMail(EarningsLedger ledger, LedgerSettings settings)
{
    public const string EarningsLine = "UserEarnings = ";

    /// <summary>The mail to send and the hold it stands for, or a refusal (pending already, or too little to withdraw).</summary>
    public async Task<(WithdrawalHold? Hold, string Message, Accounts.Refusal? Refusal)> HoldAsync(string account, string clientMessage,
        CancellationToken ct)
    {
        var hold = await ledger.HoldWithdrawalAsync(account, settings.WithdrawalMinimum, settings.EntriesMailed, ct).ConfigureAwait(false);
        if (hold is not null)
            return (hold, Compose(clientMessage, account, hold), null);
        var (_, pending, _) = await ledger.ReadAsync(account, 0, ct).ConfigureAwait(false);
        return (null, "", pending > 0
            ? new Accounts.Refusal("withdrawal-pending", "A withdrawal is already pending.")
            : new Accounts.Refusal("too-little",
                $"Withdrawals start at {settings.WithdrawalMinimum.ToString(CultureInfo.InvariantCulture)} earnings."));
    }

    /// <summary>The send failed: the held amount comes back to the balance.</summary>
    public Task ReleaseAsync(string account, WithdrawalHold hold) =>
        ledger.SettleWithdrawalAsync(account, hold.EntryId, paid: false, CancellationToken.None);

    public const string NameLine = "USer NAme = ", EmailLine = "UserEmail = ";

    /// <summary>
    /// The mail as the service writes it: the name and address the client gave (nothing else of its text), the held
    /// amount, then the account, the hold's id and its entries.
    /// </summary>
    public static string Compose(string clientMessage, string account, WithdrawalHold hold)
    {
        string amount = hold.Amount.ToString(CultureInfo.InvariantCulture);
        string[] lines = clientMessage.Split('\n');
        string Given(string prefix) => lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal)) is { } line
            ? new string(line[prefix.Length..].Where(c => !char.IsControl(c)).ToArray()) : "";
        var mail = new StringBuilder(NameLine).Append(Given(NameLine)).Append('\n').Append(EmailLine).Append(Given(EmailLine))
            .Append('\n').Append(EarningsLine).Append(amount);
        mail.Append("\n\nAccount = ").Append(account)
            .Append("\nWithdrawal = ").Append(hold.EntryId)
            .Append("\nEntries since the last withdrawal:\n")
            .Append("opening balance ").Append(hold.OpeningBalance.ToString(CultureInfo.InvariantCulture));
        if (hold.EarlierEntries > 0)
            mail.Append(" (after ").Append(hold.EarlierEntries.ToString(CultureInfo.InvariantCulture)).Append(" earlier entries)");
        foreach (var e in hold.Entries)
        {
            mail.Append('\n').Append(DateTimeOffset.FromUnixTimeMilliseconds(e.CreatedAt).ToString("u", CultureInfo.InvariantCulture))
                .Append(' ').Append(e.Source).Append(' ').Append(e.Amount.ToString("+0;-0;0", CultureInfo.InvariantCulture));
            if (e.Note.Length > 0) mail.Append(" (").Append(e.Note).Append(')');
            mail.Append(" = ").Append(e.BalanceAfter.ToString(CultureInfo.InvariantCulture));
        }
        mail.Append("\nwithdrawn ").Append(amount).Append(", held as pending");
        return mail.ToString();
    }
}
