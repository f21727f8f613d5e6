namespace Flickboard.Game.Accounts;

/// <summary>The earning account's statistics.</summary>
public sealed class UserStates
{
    public int TotalEarnings;
    public int TotalGamePlayed;
    public int TotalWins;

    public UserStates()
    {
    }

    public UserStates(int earnings, int gamesPlayed, int wins)
    {
        TotalEarnings = earnings;
        TotalGamePlayed = gamesPlayed;
        TotalWins = wins;
    }
}
