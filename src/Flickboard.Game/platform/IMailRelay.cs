namespace Flickboard.Game.Platform;

/// <summary>The HTTP form relay: posts the fields in order and returns the response's text; the task fails on an HTTP or network error.</summary>
public interface IMailRelay
{
    Task<string> PostFormAsync(Uri address, IReadOnlyList<KeyValuePair<string, string>> fields, CancellationToken cancel = default);
}
