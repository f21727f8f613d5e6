namespace Flickboard.Desktop;

/// <summary>The command line or settings ask for something that cannot be; the message says what.</summary>
public sealed class UsageException(string message) : Exception(message);
