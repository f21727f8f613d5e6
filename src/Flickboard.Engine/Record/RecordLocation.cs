namespace Flickboard.Engine.Record;

/// <summary>Where each profile's record file lives in the user's data folder.</summary>
public static class RecordLocation
{
    /// <summary>Name of the record file inside a profile's folder.</summary>
    public const string FileName = "record.db";

    /// <summary>The longest profile name: a folder name holds at most 255 bytes on the common file systems, and names are ASCII.</summary>
    public const int MaxProfileNameLength = 255;

    /// <summary>
    /// The record file of <paramref name="profile"/> under <c>$XDG_DATA_HOME/flickboard/</c> (or <c>~/.local/share</c>); creates its folder.
    /// Throws <see cref="ArgumentException"/> for a name that is not a plain folder name, and <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the folder cannot be made.
    /// </summary>
    public static string ForProfile(string profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        CheckProfileName(profile);
        string folder = Path.Combine(DataFolder(), profile);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, FileName);
    }

    /// <summary>The game's own folder in the user's data folder, which holds one folder per profile; not created here.</summary>
    public static string DataFolder() => Path.Combine(DataHome(), "flickboard");

    private static void CheckProfileName(string profile)
    {
        if (profile.Length == 0)
            throw new ArgumentException("A profile name cannot be empty.", nameof(profile));
        if (profile.Length > MaxProfileNameLength)
            throw new ArgumentException(
                $"A profile name of {profile.Length} characters is too long for a folder name; at most {MaxProfileNameLength} fit.", nameof(profile));
        if (profile is "." or "..")
            throw new ArgumentException($"\"{profile}\" names a folder, not a profile.", nameof(profile));
        if (!profile.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or '-'))
            throw new ArgumentException(
                $"Profile name \"{profile}\" may use only the letters A-Z and a-z, the digits 0-9, '_', '.' and '-'.", nameof(profile));
    }

    private static string DataHome()
    {
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored like an unset one.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return xdg;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (home.Length == 0)
            throw new InvalidOperationException("Neither XDG_DATA_HOME nor a home folder is known, so the player record has no place.");
        return Path.Combine(home, ".local", "share");
    }
}
