using System.Globalization;

namespace Flickboard.Game.MiniGolf;

/// <summary>A list shown a page at a time on a fixed row of buttons: which item each button shows, and the page count in a heading.</summary>
public sealed class ListPages
{
    public int PerPage { get; private set; } = 1;
    public int Count { get; private set; }
    /// <summary>The page shown, counted from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (Count + PerPage - 1) / PerPage);
    public bool Paged => PageCount > 1;
    public bool HasPrevious => Page > 0;
    public bool HasNext => Page < PageCount - 1;

    /// <summary>Takes a new list size and shows page <paramref name="page"/> (kept within the pages there are).</summary>
    public void Show(int count, int perPage, int page)
    {
        Count = Math.Max(0, count);
        PerPage = Math.Max(1, perPage);
        Page = Math.Clamp(page, 0, PageCount - 1);
    }

    public void Turn(int pages) => Show(Count, PerPage, Page + pages);

    /// <summary>The item that button <paramref name="button"/> shows on this page; at or past <see cref="Count"/> for an unused button.</summary>
    public int ItemAt(int button) => Page * PerPage + button;

    /// <summary>The heading with " (page/pages)" added when there is more than one page.</summary>
    public string Heading(string title) =>
        title
            + (Paged ? " (" + (Page + 1).ToString(CultureInfo.InvariantCulture) + "/" + PageCount.ToString(CultureInfo.InvariantCulture) + ")" : "");
}
