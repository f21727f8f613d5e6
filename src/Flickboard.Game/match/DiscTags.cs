namespace Flickboard.Game.Match;

/// <summary>Object tags that pockets, detectors and aiming use to tell discs apart.</summary>
public static class DiscTags
{
    public const string Striker = "PlayerDisc";
    public const string White = "WhiteDisc";
    public const string Black = "BlackDisc";
    public const string Queen = "QueenDisc";
    public const string Wall = "Wall";

    public static bool IsCoin(string tag) => tag is White or Black or Queen;
}
