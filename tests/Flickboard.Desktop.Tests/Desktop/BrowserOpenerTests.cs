using Microsoft.Extensions.Logging;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The sign-in's browser opener: only an opener that exits cleanly counts as an opened page.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class BrowserOpenerTests
{
    [Theory]
    [InlineData("exit 0", true, null)]
    [InlineData("exit 4", false, "exited with code 4")]
    [InlineData(null, false, "could not run")]
    public void The_address_is_handed_to_the_screen_unless_the_opener_succeeds(string? script, bool opened, string? logged)
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-opener-");
        try
        {
            string opener = Path.Combine(folder.FullName, "opener");
            if (script is not null)
            {
                File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
                File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            using var logs = new CollectingLoggerProvider();
            using var factory = LoggerFactory.Create(b => b.AddProvider(logs));
            const string Address = "http://127.0.0.1:5/connect/authorize?state=one-time-state";

            Assert.Equal(opened, DesktopCloud.OpenInBrowser(Address, opener, factory.CreateLogger("Flickboard")));
            if (logged is null)
            {
                Assert.Empty(logs.Lines);
                return;
            }
            var line = Assert.Single(logs.Lines);
            Assert.Contains(logged, line, StringComparison.Ordinal);
            Assert.Contains("http://127.0.0.1:5/connect/authorize", line, StringComparison.Ordinal);
            Assert.DoesNotContain("one-time-state", line, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
