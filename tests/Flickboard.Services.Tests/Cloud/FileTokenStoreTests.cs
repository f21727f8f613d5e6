using System.Runtime.Versioning;
using Flickboard.Services.Cloud;

namespace Flickboard.Services.Tests.Cloud;

[UnsupportedOSPlatform("windows")]
public sealed class FileTokenStoreTests
{
    [Fact]
    public void The_session_file_is_readable_by_the_user_alone_and_goes_with_the_sign_out()
    {
        string folder = Path.Combine(Path.GetTempPath(), "flickboard-session-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "cloud-session");
        try
        {
            var store = new FileTokenStore(path);
            Assert.Null(store.Load());
            store.Save("refresh-token-value");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            Assert.Equal("refresh-token-value", new FileTokenStore(path).Load());

            // A file made by someone else with wider rights is narrowed when it is written.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            store.Save("another");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

            store.Save(null);
            Assert.False(File.Exists(path));
            Assert.Null(store.Load());
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
