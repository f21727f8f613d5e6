namespace Flickboard.Engine.Record;

/// <summary>
/// The record file was laid out by a newer version of the game. It is left exactly as it is: moving it aside
/// would make the player's progress seem lost, and writing to it could damage what the newer version keeps.
/// </summary>
public sealed class RecordVersionException : IOException
{
    public RecordVersionException(string path, long foundVersion, long knownVersion)
        : base($"Player record {path} has layout version {foundVersion}, written by a newer version of the game; " +
               $"this version reads layout version {knownVersion} and leaves the file as it is")
    {
        Path = path;
        FoundVersion = foundVersion;
        KnownVersion = knownVersion;
    }

    /// <summary>The record file, untouched.</summary>
    public string Path { get; }

    /// <summary>The layout version the file says it has.</summary>
    public long FoundVersion { get; }

    /// <summary>The newest layout version this engine reads.</summary>
    public long KnownVersion { get; }
}
