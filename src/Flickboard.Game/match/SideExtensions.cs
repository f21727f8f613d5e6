namespace Flickboard.Game.Match;

/// <summary>Small helpers on <see cref="Side"/>.</summary>
public static class SideExtensions
{
    public static Side Other(this Side side) => side == Side.White ? Side.Black : Side.White;

    /// <summary>"White" or "Black", as the end panel and the record show a side.</summary>
    public static string Name(this Side side) => side == Side.White ? "White" : "Black";
}
