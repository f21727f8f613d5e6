using System.Runtime.Versioning;

namespace Flickboard.Desktop;

/// <summary>
/// Keeps a profile to one running copy of the program: a lock on a small file in the profile's folder. The system
/// lets go of it when the process ends in any way, so a copy that was killed never leaves its profile locked.
/// </summary>
internal sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    readonly FileStream file;

    ProfileLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock of the profile in <paramref name="folder"/>, or returns null when another running copy holds it.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot hold the lock file.
    /// </summary>
    public static ProfileLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        return OperatingSystem.IsMacOS() ? TakeWholeFile(path) : TakeFirstByte(path);
    }

    public void Dispose() => file.Dispose();

    // The file is opened shared, so a failure to open is the folder's; only the lock says the profile is taken.
    [UnsupportedOSPlatform("macos")]
    static ProfileLock? TakeFirstByte(string path)
    {
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        try
        {
            file.Lock(0, 1);
            return new ProfileLock(file);
        }
        catch (IOException)
        {
            file.Dispose();
            return null;
        }
    }

    // Without byte-range locks the exclusive open takes the whole-file lock; a plain I/O error on a file that is
    // there is that lock being held.
    static ProfileLock? TakeWholeFile(string path)
    {
        try
        {
            return new ProfileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            return null;
        }
    }
}
