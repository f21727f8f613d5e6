/*
 * Checks which path RecordLocation.ForProfile gives for a profile name, that it creates the
 * folder, and which names it refuses. The location depends on XDG_DATA_HOME and HOME, so the tests
 * point these at a temp folder before the call. Both variables belong to the whole process: their
 * values are saved when the test instance is built and put back in Dispose, and the class belongs
 * to a collection that doesn't run in parallel with others.
 */
using Flickboard.Engine.Record;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Engine.Tests.Record;

[Collection(ProcessEnvironmentCollection.Name)]
public sealed class RecordLocationTests : IDisposable
{
    private static readonly string[] Variables = ["XDG_DATA_HOME", "HOME"];

    private readonly TempFolder folder = new();
    /// <summary>
    /// Read before a test body can change anything. A variable that isn't set is kept as null, and
    /// setting null in Dispose removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(name => name, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in saved)
            Environment.SetEnvironmentVariable(name, value);
        folder.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../other")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc")]
    [InlineData("two words")]
    [InlineData("név")]
    [InlineData("a:b")]
    [InlineData("tab\there")]
    [InlineData("nul\0")]
    public void Names_that_are_not_plain_are_refused_and_create_nothing(string profile)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);

        var error = Assert.Throws<ArgumentException>(() => RecordLocation.ForProfile(profile));

        Assert.Equal("profile", error.ParamName);
        // The root stands in for the data folder, so even an empty "flickboard" folder left by a
        // refused name would show here.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Root));
    }

    /// <summary>
    /// The first two cases sit on either side of the limit: a name of exactly MaxProfileNameLength
    /// passes, and one character more is refused. The accepted case also checks that the file
    /// system takes a folder name that long.
    /// </summary>
    [Theory]
    [InlineData(RecordLocation.MaxProfileNameLength, true)]
    [InlineData(RecordLocation.MaxProfileNameLength + 1, false)]
    [InlineData(4000, false)]
    public void A_name_is_refused_when_it_is_longer_than_a_folder_name_can_be(int length, bool fits)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);
        string profile = new('p', length);

        if (fits)
        {
            Assert.Equal(folder.PathOf("flickboard", profile, "record.db"), RecordLocation.ForProfile(profile));
            Assert.True(Directory.Exists(folder.PathOf("flickboard", profile)));
            return;
        }
        var error = Assert.Throws<ArgumentException>(() => RecordLocation.ForProfile(profile));
        Assert.Equal("profile", error.ParamName);
        Assert.Contains("too long", error.Message);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Root));
    }

    [Theory]
    [InlineData("default")]
    [InlineData("player-2")]
    [InlineData("Second_Window.1")]
    public void A_plain_name_gets_its_own_folder_under_XDG_DATA_HOME(string profile)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);

        string path = RecordLocation.ForProfile(profile);

        Assert.Equal(folder.PathOf("flickboard", profile, "record.db"), path);
        Assert.True(Directory.Exists(folder.PathOf("flickboard", profile)));
    }

    /// <summary>
    /// Unset, empty and relative values are treated alike: the path falls back to .local/share
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void Without_a_usable_XDG_DATA_HOME_the_record_goes_to_local_share_in_home(string? xdg)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        // HOME must point at the temp folder too, or the fallback would create folders in the real
        // home of whoever runs the test.
        Environment.SetEnvironmentVariable("HOME", folder.Root);

        string path = RecordLocation.ForProfile("default");

        Assert.Equal(folder.PathOf(".local", "share", "flickboard", "default", "record.db"), path);
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void Two_profiles_keep_two_records()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder.Root);
        // Both records are open at once and write the same key, so a shared file would let one
        // name replace the other.
        using (var first = PlayerRecord.Open(RecordLocation.ForProfile("one"), NullLogger.Instance))
        using (var second = PlayerRecord.Open(RecordLocation.ForProfile("two"), NullLogger.Instance))
        {
            first.SetString("OnlinePlayer1Name", "Asha");
            second.SetString("OnlinePlayer1Name", "Ben");
        }

        // Opened again after both were disposed, so "Asha" has to come from the first profile's
        // file.
        using var again = PlayerRecord.Open(RecordLocation.ForProfile("one"), NullLogger.Instance);
        Assert.Equal("Asha", again.GetString("OnlinePlayer1Name"));
    }
}
