using System.Numerics;
using Flickboard.Game.Online;

namespace Flickboard.Game.Tests.Online;

/// <summary>The resting board on the wire: the quick game's and the official game's larger board read back bit for bit and fit in a call.</summary>
public class RestingBoardTests
{
    static RestingBoard Board(int discs) => new(
        Enumerable.Range(0, discs).Select(i => i == 0 ? new Vector3(20, 20, 20) : new Vector3(0.1f * i, -0.07f * i, 0)).ToArray(),
        Enumerable.Range(0, discs).Select(i => i % 3 != 1).ToArray(),
        new RuleState(9, 4, false, true, false, true, false, true));

    [Theory]
    // discs: the quick game's striker, twelve coins and queen; the official game's striker, eighteen men and queen
    [InlineData(14)]
    [InlineData(20)]
    public void A_board_reads_back_as_written_and_fits_in_one_call(int discs)
    {
        var board = Board(discs);
        string text = board.Encode();

        var back = RestingBoard.Decode(text, discs);

        Assert.NotNull(back);
        Assert.True(back.SameAs(board));
        Assert.Equal(board.Positions, back.Positions);
        Assert.Equal(board.OnBoard, back.OnBoard);
        Assert.Equal(board.Rules, back.Rules);
        Assert.True(System.Text.Encoding.UTF8.GetByteCount(text) <= Flickboard.Rooms.Protocol.Limits.MaxTextBytes, $"{text.Length} characters");
        // Read as a board of another size it is refused, whichever way.
        Assert.Null(RestingBoard.Decode(text, discs == 14 ? 20 : 14));
        Assert.Null(RestingBoard.Decode(text, discs - 1));
    }
}
