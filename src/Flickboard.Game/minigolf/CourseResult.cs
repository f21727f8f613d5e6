using System.Globalization;
using Flickboard.Game.Match;

namespace Flickboard.Game.MiniGolf;

/// <summary>The line the course end reads: a lone player's strokes against the course's par, or who won (fewest strokes).</summary>
public static class CourseResult
{
    public static string Text(IReadOnlyList<Player> players, int coursePar, bool several)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (players.Count == 0) return "";
        static string Strokes(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " stroke" : " strokes");
        if (!several)
        {
            int total = players[0].scores.Sum();
            int over = total - coursePar;
            string against = over == 0 ? "level par" : over > 0
                ? over.ToString(CultureInfo.InvariantCulture) + " over par"
                : (-over).ToString(CultureInfo.InvariantCulture) + " under par";
            return Strokes(total) + ", " + against;
        }
        int best = players.Min(p => p.scores.Sum());
        var winners = players.Where(p => p.scores.Sum() == best).Select(p => p.name).ToList();
        if (winners.Count == 1) return winners[0] + " wins with " + Strokes(best);
        if (winners.Count == players.Count && winners.Count > 2) return "All tie on " + Strokes(best);
        return string.Join(" and ", winners) + " tie on " + Strokes(best);
    }
}
