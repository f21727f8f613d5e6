namespace Flickboard.Engine.Tests.Record;

/// <summary>Puts a plain file where a record's folder was, so the record can neither find its file nor make the folder again.</summary>
public sealed class FolderBlocker : IDisposable
{
    private readonly string folder;

    public FolderBlocker(string folder)
    {
        this.folder = folder;
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
    }

    /// <summary>Takes the file away again and leaves an empty folder in its place.</summary>
    public void Dispose()
    {
        if (!File.Exists(folder))
            return;
        File.Delete(folder);
        Directory.CreateDirectory(folder);
    }
}
