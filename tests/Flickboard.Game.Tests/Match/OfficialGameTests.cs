using Flickboard.Bench;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The official game of boards played whole against the computer, headless, on the real board and screen.</summary>
public class OfficialGameTests
{
    [Fact]
    public void Whole_official_games_against_the_computer_add_up_board_by_board_one_of_them_to_25()
    {
        bool reached25 = false;
        // Games on the first seeds, until one is won at 25 (others may be decided after eight boards).
        for (int seed = 11; seed < 16 && !reached25; seed++)
        {
            var game = ComputerMatchRun.Play(seed, maxShots: ComputerMatchRun.MaxShotsPerOfficialGame, official: true);
            Assert.True(game.Finished, $"seed {seed}: the game did not end within the shot cap ({game.Boards.Count} boards)");
            var (white, black) = CheckBoards(game);
            int top = Math.Max(white, black);
            var last = game.Boards[^1].Result;
            Assert.Equal(white > black ? Side.White : Side.Black, game.Winner);
            if (top >= 25)
            {
                reached25 = true;
                // The game ends on the board that reached 25, not after it.
                Assert.True(top - last.Points < 25);
            }
            else Assert.True(game.Boards.Count >= 8 && white != black, $"seed {seed}: ended at {white} – {black} after {game.Boards.Count} boards");
        }
        Assert.True(reached25, "no game reached 25");
    }

    /// <summary>Each board's points against the board as it lay at its end, and the running totals; returns the final totals.</summary>
    static (int White, int Black) CheckBoards(ComputerMatchRun.Result game)
    {
        Assert.NotEmpty(game.Boards);
        int white = 0, black = 0;
        for (int i = 0; i < game.Boards.Count; i++)
        {
            var seen = game.Boards[i];
            var board = seen.Result;
            Assert.Equal(i + 1, board.Board);
            // The winner scores the loser's men the board still held, dues owed included.
            Assert.Equal(seen.LoserMenOnBoard + seen.LoserDues, board.MenLeft);
            // The queen's three only for the winner's own cover (or one the loser did not make, on a board lost by a fault), and only below 22.
            int before = board.Winner == Side.White ? white : black;
            bool queenEarned = board.How == BoardEnd.Cleared ? seen.CoveredBy == board.Winner : seen.CoveredBy != board.Winner.Other();
            Assert.Equal(queenEarned && before < 22 ? 3 : 0, board.QueenPoints);
            if (board.How == BoardEnd.Cleared)
                Assert.True(seen.QueenOff && seen.CoveredBy != null, $"board {i + 1} cleared with the queen uncovered");
            if (board.Winner == Side.White) white += board.Points; else black += board.Points;
            Assert.Equal((white, black), (seen.WhiteTotal, seen.BlackTotal));
        }
        return (white, black);
    }
}
