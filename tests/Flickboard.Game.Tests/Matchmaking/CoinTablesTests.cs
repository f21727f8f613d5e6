using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Matchmaking;

/// <summary>The menu's coin tables: a first table the first-run balance can pay, rising stakes, a look of their own.</summary>
public class CoinTablesTests
{
    [Fact]
    public void The_lineup_opens_within_the_first_balance_rises_and_every_table_looks_different()
    {
        var tables = CoinTables.Shared;
        var lineup = tables.Tables;
        Assert.True(lineup.Count >= 5);
        Assert.True(lineup[0].Fee <= 1000);
        for (int i = 1; i < lineup.Count; i++)
        {
            Assert.True(lineup[i].Fee > lineup[i - 1].Fee, $"{lineup[i].Name} should cost more than {lineup[i - 1].Name}");
            Assert.True(lineup[i].Prize > lineup[i - 1].Prize);
        }
        Assert.All(lineup, t => Assert.InRange(t.Prize, t.Fee * 1.5, t.Fee * 2));
        Assert.Equal(lineup.Count, lineup.Select(t => t.Name).Distinct().Count());

        Assert.Equal(lineup.Count, tables.Boards.Length);
        Assert.Equal(lineup.Count, tables.Backgrounds.Length);
        // The playing surface in the middle of each thumbnail, and the top of each background, are opaque and all different.
        var surfaces = tables.Boards.Select(b => b.GetPixel(b.Width / 2, b.Height / 4)).ToArray();
        var tops = tables.Backgrounds.Select(b => b.GetPixel(0, 0)).ToArray();
        Assert.All(surfaces.Concat(tops), c => Assert.Equal(255, c.A));
        Assert.Equal(lineup.Count, surfaces.Distinct().Count());
        Assert.Equal(lineup.Count, tops.Distinct().Count());
    }

    [Fact]
    public void The_thumbnails_are_the_same_whether_or_not_the_board_let_its_pixels_go()
    {
        var art = ArtBook.Build();
        var held = new CoinTables(CoinTables.Lineup, art).Boards;
        Assert.True(art.Board.ReleasePixels());
        var repainted = new CoinTables(CoinTables.Lineup, art).Boards;
        Assert.Equal(held.Length, repainted.Length);
        for (int i = 0; i < held.Length; i++) Assert.Equal(held[i].Pixels, repainted[i].Pixels);
        Assert.Equal(2, art.Board.Paints);
    }
}
