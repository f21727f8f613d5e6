namespace Flickboard.CloudServer.Hosting;

/// <summary>
/// Where the cloud service keeps its files. This one source file is also compiled into the desktop program, which
/// looks there for a running service before it starts one, without loading the service's assembly.
/// </summary>
internal static class CloudDataFolder
{
    /// <param name="configured">The <c>Cloud:DataFolder</c> setting; empty means the user's data folder.</param>
    public static string Resolve(string configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
            return Path.GetFullPath(configured);
        string root = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Path.Combine(root, "flickboard", "cloud");
    }
}
