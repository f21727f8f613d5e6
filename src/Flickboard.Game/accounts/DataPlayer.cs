namespace Flickboard.Game.Accounts;

/// <summary>The profile record of a Google or Facebook player: name, games played, wins and coins.</summary>
public sealed class DataPlayer
{
    public string PlayerName = "";
    public int TotalGamePlayed;
    public int TotalWins;
    public int TotalCoins;

    public DataPlayer()
    {
    }

    public DataPlayer(string name, int gamesPlayed, int wins, int coins)
    {
        PlayerName = name;
        TotalGamePlayed = gamesPlayed;
        TotalWins = wins;
        TotalCoins = coins;
    }

    /// <summary>Leaves the name unset.</summary>
    public DataPlayer(int gamesPlayed, int wins, int coins)
    {
        TotalGamePlayed = gamesPlayed;
        TotalWins = wins;
        TotalCoins = coins;
    }
}
