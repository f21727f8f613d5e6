namespace Flickboard.Services.Cloud;

/// <summary>A refusal in a service answer.</summary>
internal sealed record RefusalAnswer(string? Code, string? Message);
