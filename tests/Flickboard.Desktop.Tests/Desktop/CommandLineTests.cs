using Flickboard.Desktop;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--headless", "--headless=true")]
    [InlineData("--headless --frames 3", "--headless=true --frames 3")]
    [InlineData("--frames 3 --headless", "--frames 3 --headless=true")]
    [InlineData("--headless false --profile a", "--headless=false --profile a")]
    [InlineData("--profile=a --scene Menu", "--profile=a --scene Menu")]
    [InlineData("--Window:Width 720", "--Window:Width 720")]
    public void FlagsGetAValueAndEverythingElsePassesThrough(string args, string expected) =>
        Assert.Equal(expected.Split(' '), CommandLine.Normalize(args.Split(' ')));

    [Theory]
    [InlineData("--bogus 1", "unknown option '--bogus'")]
    [InlineData("stray", "unknown option 'stray'")]
    [InlineData("--frames", "'--frames' needs a value")]
    [InlineData("--frames --headless", "'--frames' needs a value")]
    public void UnknownOrIncompleteOptionsAreRefusedByName(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Normalize(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }
}
