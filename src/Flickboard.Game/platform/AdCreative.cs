namespace Flickboard.Game.Platform;

/// <summary>
/// One ad as an ad network serves it: the show token the network counts the impression and clicks under, the house
/// creative to draw (<see cref="Picture"/> names one of the game's own pictures), its texts, how long a video runs
/// and where a click leads.
/// </summary>
public sealed record AdCreative(
    string AdId,
    string ShowToken,
    AdFormat Format,
    string Picture,
    string Title,
    string Text,
    float Seconds,
    string? ClickAddress);
