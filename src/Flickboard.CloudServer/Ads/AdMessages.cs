namespace Flickboard.CloudServer.Ads;

public sealed record AdInitRequest(string? ApplicationId, int UserConsent, int CcpaConsent);
public sealed record AdInitResponse(bool Ready);
public sealed record AdLoadRequest(string? Unit, string? Format, int UserConsent, int CcpaConsent, string? Keyword);
public sealed record AdServed(string AdId, string ShowToken, string Format, string Picture, string Title, string Text, float Seconds,
    string? ClickAddress);
public sealed record AdShowReport(string? ShowToken, string? ClickId, int UserConsent, int CcpaConsent);
public sealed record AdCounted(bool Counted);
