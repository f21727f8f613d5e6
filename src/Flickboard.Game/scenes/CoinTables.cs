using Flickboard.Engine.Drawing;
using Flickboard.Game.Art;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The coin tables and their pictures, one per table in carousel order: a board thumbnail in the table's colour
/// (the cards and the search panel) and a background that fades from that colour into the screen's.
/// </summary>
public sealed class CoinTables
{
    /// <summary>The menu's tables: the first is open to the first-run balance of 1000; prizes are 1.9 times the fee.</summary>
    public static readonly IReadOnlyList<CoinTable> Lineup =
    [
        new("Village Green", 100, 190, Color.Hex("#3FA463")),
        new("Harbour Club", 250, 475, Color.Hex("#3C86C8")),
        new("City Lights", 500, 950, Color.Hex("#8E5AC8")),
        new("Royal Court", 1000, 1900, Color.Hex("#C8473F")),
        new("Golden Palace", 2500, 4750, Color.Hex("#D29A22")),
    ];

    const int ThumbnailSize = 320, BackgroundHeight = 256;

    static readonly Lazy<CoinTables> shared = new(() => new CoinTables(Lineup, ArtBook.Shared), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The lineup's pictures, made once.</summary>
    public static CoinTables Shared => shared.Value;

    public CoinTables(IReadOnlyList<CoinTable> tables, ArtBook art)
    {
        if (tables.Count == 0) throw new ArgumentException("a carousel needs at least one table", nameof(tables));
        Tables = tables;
        // A match needs only the backgrounds: the thumbnails are made when a menu first asks for them.
        boards = new(() => tables.Select(t => Thumbnail(art.Board, t)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
        Backgrounds = tables.Select(Background).ToArray();
    }

    readonly Lazy<Texture[]> boards;

    public IReadOnlyList<CoinTable> Tables { get; }
    /// <summary>The board thumbnails, made on first use.</summary>
    public Texture[] Boards => boards.Value;
    public Texture[] Backgrounds { get; }

    /// <summary>The board shrunk by averaging blocks of pixels, then tinted towards the table's colour.</summary>
    static Texture Thumbnail(Texture board, CoinTable table)
    {
        var tint = table.Tint.Lerp(Color.White, 0.45f);
        var t = new Texture(ThumbnailSize, ThumbnailSize, name: "table-" + table.Name);
        // Read once: a window may let the board's pixels go, and a second read would paint them again.
        var pixels = board.Pixels;
        for (int y = 0; y < ThumbnailSize; y++)
        {
            int y0 = y * board.Height / ThumbnailSize, y1 = Math.Max(y0 + 1, (y + 1) * board.Height / ThumbnailSize);
            for (int x = 0; x < ThumbnailSize; x++)
            {
                int x0 = x * board.Width / ThumbnailSize, x1 = Math.Max(x0 + 1, (x + 1) * board.Width / ThumbnailSize);
                int r = 0, g = 0, b = 0, a = 0, n = (x1 - x0) * (y1 - y0);
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * board.Width + sx) * 4;
                        r += pixels[i];
                        g += pixels[i + 1];
                        b += pixels[i + 2];
                        a += pixels[i + 3];
                    }
                var average = new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
                t.SetPixel(x, y, average.Multiply(tint));
            }
        }
        return t;
    }

    static Texture Background(CoinTable table)
    {
        var top = table.Tint.Lerp(Palette.BackgroundDeep, 0.45f);
        var t = new Texture(1, BackgroundHeight, name: "table-background-" + table.Name);
        for (int y = 0; y < BackgroundHeight; y++) t.SetPixel(0, y, top.Lerp(Palette.BackgroundDeep, y / (float)(BackgroundHeight - 1)));
        return t;
    }
}
