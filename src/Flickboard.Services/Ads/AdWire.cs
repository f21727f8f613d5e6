using Flickboard.Game.Platform;

namespace Flickboard.Services.Ads;

/// <summary>The ad inventory's JSON messages, as the client writes and reads them.</summary>
static class AdWire
{
    public sealed record InitRequest(string ApplicationId, int UserConsent, int CcpaConsent);
    public sealed record InitResponse(bool Ready);
    public sealed record LoadRequest(string Unit, string Format, int UserConsent, int CcpaConsent, string? Keyword);
    public sealed record Served(string AdId, string ShowToken, string Format, string Picture, string Title, string Text, float Seconds,
        string? ClickAddress);
    public sealed record ShowReport(string ShowToken, string? ClickId, int UserConsent, int CcpaConsent);

    public static AdCreative? ToCreative(Served? s) =>
        s != null && Enum.TryParse<AdFormat>(s.Format, ignoreCase: false, out var format)
            ? new AdCreative(s.AdId, s.ShowToken, format, s.Picture, s.Title, s.Text, s.Seconds, s.ClickAddress)
            : null;
}
