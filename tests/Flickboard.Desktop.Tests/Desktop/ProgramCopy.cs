namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>
/// The desktop program in a folder of its own with its own appsettings.json. The program reads its settings file
/// beside its dll, so the dll is copied; every other file links to the build beside the tests.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    const string ProgramDll = "Flickboard.Desktop.dll";

    public ProgramCopy(string settings)
    {
        Folder = Directory.CreateTempSubdirectory("flickboard-program-").FullName;
        foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
        {
            string target = Path.Combine(Folder, entry.Name);
            if (entry.Name == ProgramDll) File.Copy(entry.FullName, target);
            else if (entry.Name == "appsettings.json") File.WriteAllText(target, settings);
            else if (entry is DirectoryInfo) Directory.CreateSymbolicLink(target, entry.FullName);
            else File.CreateSymbolicLink(target, entry.FullName);
        }
    }

    public string Folder { get; }

    /// <summary>
    /// The copied program, for
    /// <see cref="DesktopRun.Start(IEnumerable{string}, string, IReadOnlyDictionary{string, string}?, IReadOnlyList{string}?, string)"/>.
    /// </summary>
    public string Dll => Path.Combine(Folder, ProgramDll);

    public string SettingsFile => Path.Combine(Folder, "appsettings.json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
