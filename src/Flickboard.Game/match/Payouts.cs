using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>What a match is played for, which decides how its end pays this device's player.</summary>
public enum MatchStake
{
    /// <summary>Two people on one device: the device's coins grow by a fixed sum, whoever wins.</summary>
    PassAndPlay,
    /// <summary>Against the computer: the person's win pays the chosen table's prize, which a video may pay once more.</summary>
    Computer,
    /// <summary>Online at a coin table: the winner's device adds the table's prize to its coins.</summary>
    CoinTable,
    /// <summary>Online at an earning table: the winner's device adds the fixed earning prize to its earnings.</summary>
    EarningTable,
}

/// <summary>
/// What one device's record changes at the end of a match. A balance left null is neither changed nor written, so
/// a key the record lacks keeps its default; <see cref="DoublePrize"/> is what a completed double-prize video pays.
/// </summary>
public readonly record struct Payout(int? Coins, int? Currency, bool CountsWin, int? DoublePrize)
{
    public static readonly Payout Nothing = new(null, null, false, null);
}

/// <summary>
/// The money rules of a match, as arithmetic on balances: the table of who is paid what, the entry fee, the prize,
/// the doubled prize. A balance stops at the 32-bit limit rather than wrapping round, and a fee or a prize never takes
/// it below zero.
/// </summary>
public static class Payouts
{
    /// <summary>Coins a pass-and-play match adds to the device, whoever wins.</summary>
    public const int PassAndPlayPrize = 100;
    /// <summary>What an earning table pays its winner, whatever table was chosen.</summary>
    public const int EarningPrize = 20;
    /// <summary>What an earning table takes from each player.</summary>
    public const int EarningFee = 10;

    /// <summary>
    /// The payout of this device's player. <paramref name="won"/> is whether this device's player won,
    /// <paramref name="prize"/> the chosen table's prize; when <paramref name="ledgerPays"/>, an earning table is paid
    /// on the ledger by the room service and nothing is paid here, though the win still counts.
    /// </summary>
    public static Payout For(MatchStake stake, bool won, int coins, int currency, int prize, bool ledgerPays = false) => stake switch
    {
        MatchStake.PassAndPlay => Payout.Nothing with { Coins = Credit(coins, PassAndPlayPrize) },
        _ when !won => Payout.Nothing,
        MatchStake.Computer => new Payout(Credit(coins, prize), null, true, Math.Max(0, prize)),
        MatchStake.CoinTable => new Payout(Credit(coins, prize), null, true, null),
        MatchStake.EarningTable when ledgerPays => Payout.Nothing with { CountsWin = true },
        MatchStake.EarningTable => new Payout(null, Credit(currency, EarningPrize), true, null),
        _ => throw new ArgumentOutOfRangeException(nameof(stake), stake, "no payout for this stake"),
    };

    /// <summary>The balance once a prize is added: a negative prize adds nothing, and the sum stops at the limit.</summary>
    public static int Credit(int balance, int prize) => Balances.Add(balance, Math.Max(0, prize));

    /// <summary>
    /// The balance after the entry fee: taken down to zero at most (a balance that has shrunk since the table was chosen
    /// is not driven negative); a negative fee takes nothing, and a balance already below zero stays as it is.
    /// </summary>
    public static int TakeFee(int balance, int fee)
    {
        if (balance <= 0) return balance;
        return (int)Math.Max(0L, (long)balance - Math.Max(0, fee));
    }

    /// <summary>The wins counted once more, stopping at the limit.</summary>
    public static int CountWin(int wins) => Balances.Add(wins, 1);
}
