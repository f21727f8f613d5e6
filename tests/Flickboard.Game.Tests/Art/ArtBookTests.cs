using System.Reflection;
using Flickboard.Game.Art;

namespace Flickboard.Game.Tests.Art;

public class ArtBookTests
{
    [Fact]
    public void Every_caller_on_every_thread_gets_the_same_book()
    {
        var books = new ArtBook[8];
        Parallel.For(0, books.Length, i => books[i] = ArtBook.Shared);
        Assert.All(books, b => Assert.Same(books[0], b));
        Assert.Same(ArtBook.Shared.Board, ArtBook.Shared.Board);
        Assert.Same(ArtBook.Shared.Discs.Queen, ArtBook.Shared.Discs.Queen);
    }

    [Fact]
    public void The_book_holds_every_picture_and_sound()
    {
        var book = ArtBook.Shared;
        object[] groups = [book.Discs, book.Effects, book.Ui, book.Sounds];
        Assert.NotNull(book.Board);
        foreach (var group in groups)
            foreach (var p in group.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = p.GetValue(group);
                Assert.True(value != null, $"{group.GetType().Name}.{p.Name} was not built");
                if (value is System.Collections.ICollection list) Assert.True(list.Count > 0, $"{p.Name} is empty");
            }
        Assert.True(book.Effects.DottedLine.Repeat);
    }

    [Fact]
    public void The_large_pictures_paint_the_same_again_after_letting_go_and_the_house_ads_wait_to_be_drawn()
    {
        var book = ArtBook.Build();
        Assert.All(book.AdPictures.Values, p => Assert.Equal(0, p.Paints));
        Assert.True(book.Board.HasPixels, "the board is painted with the book");
        Assert.True(book.AdPictures.Values.All(p => p.PaintsInBackground));
        // Every turn's aim draws the arrow sheet: it keeps its pixels rather than being painted again each turn.
        Assert.False(book.Effects.ArrowSheet.CanRepaint);

        foreach (var t in book.AdPictures.Values.Prepend(book.Board))
        {
            var first = t.Pixels;
            Assert.True(t.ReleasePixels(), $"{t.Name} kept its pixels");
            Assert.Equal(first, t.Pixels);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(1000)]
    public void A_saved_avatar_or_skin_out_of_range_still_gives_a_picture(int index)
    {
        var ui = ArtBook.Shared.Ui;
        Assert.Contains(ui.Avatar(index), ui.Avatars);
        var discs = ArtBook.Shared.Discs;
        Assert.Same(discs.StrikerSkins[0], discs.Skin(index));
        Assert.Same(discs.StrikerSkins[0], discs.Skin(discs.StrikerSkins.Count));
        Assert.Same(discs.StrikerSkins[^1], discs.Skin(discs.StrikerSkins.Count - 1));
    }

    [Theory]
    [InlineData("Ruby", "Ruby")]
    [InlineData("ruby", "Ruby")]
    [InlineData("No such skin", "Classic Ivory")]
    [InlineData("", "Classic Ivory")]
    [InlineData(null, "Classic Ivory")]
    public void Skins_are_found_by_name_and_unknown_names_give_the_default(string? name, string expected) =>
        Assert.Equal(expected, ArtBook.Shared.Discs.Skin(name).Name);

    [Fact]
    public void Avatars_wrap_round_so_neighbouring_ids_differ()
    {
        var ui = ArtBook.Shared.Ui;
        int n = ui.Avatars.Count;
        Assert.Same(ui.Avatars[n - 1], ui.Avatar(-1));
        Assert.Same(ui.Avatars[1], ui.Avatar(n + 1));
        Assert.NotSame(ui.Avatar(5), ui.Avatar(6));
    }
}
