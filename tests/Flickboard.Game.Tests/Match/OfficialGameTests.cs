using Flickboard.Bench;
using Flickboard.Game.Match;

namespace Flickboard.Game.Tests.Match;

/// <summary>The official game of boards played whole against the computer, headless, on the real board and screen.</summary>
public class OfficialGameTests
{
    [Fact]
    public void A_whole_official_game_against_the_computer_adds_up_board_by_board_to_25()
    {
        var game = ComputerMatchRun.Play(seed: 11, maxShots: ComputerMatchRun.MaxShotsPerOfficialGame, official: true);

        Assert.True(game.Finished, $"the game did not end within the shot cap ({game.Boards.Count} boards)");
        var winner = Assert.IsType<Side>(game.Winner);
        Assert.NotEmpty(game.Boards);
        int white = 0, black = 0;
        for (int i = 0; i < game.Boards.Count; i++)
        {
            var seen = game.Boards[i];
            var board = seen.Result;
            Assert.Equal(i + 1, board.Board);
            // The winner scores the loser's men the board still held, dues owed included.
            Assert.Equal(seen.LoserMenOnBoard + seen.LoserDues, board.MenLeft);
            // The queen's three only for the winner's own cover, and only below 22.
            int before = board.Winner == Side.White ? white : black;
            bool queenEarned = board.How == BoardEnd.Cleared ? seen.CoveredBy == board.Winner : seen.CoveredBy != board.Winner.Other();
            Assert.Equal(queenEarned && before < 22 ? 3 : 0, board.QueenPoints);
            if (board.How == BoardEnd.Cleared && seen.CoveredBy != null) Assert.True(seen.QueenOff);
            if (board.Winner == Side.White) white += board.Points; else black += board.Points;
            Assert.Equal((white, black), (seen.WhiteTotal, seen.BlackTotal));
        }
        Assert.True(Math.Max(white, black) >= 25, $"the game ended at {white} – {black}");
        Assert.Equal(white > black ? Side.White : Side.Black, winner);
        // The game ends on the board that reached 25, not after it.
        Assert.True(Math.Max(white - (game.Boards[^1].Result.Winner == Side.White ? game.Boards[^1].Result.Points : 0),
            black - (game.Boards[^1].Result.Winner == Side.Black ? game.Boards[^1].Result.Points : 0)) < 25);
    }
}
