using Flickboard.Engine.Raylib;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Raylib;

public sealed class FontLocatorTests
{
    [Fact]
    public void AChosenFontFileIsUsedAsIs()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory().FullName, "Chosen.ttf");
        File.WriteAllBytes(file, [0, 1, 0, 0]);
        Assert.Equal(file, FontLocator.Find(file, NullLogger.Instance));
    }

    [Theory]
    [InlineData("/no/such/font.ttf")]
    [InlineData("/etc/hostname")]
    public void AMissingOrUnreadableChoiceFallsBackToTheSystemFont(string requested)
    {
        var found = FontLocator.Find(requested, NullLogger.Instance);
        Assert.NotEqual(requested, found);
        Assert.Equal(FontLocator.Find(null, NullLogger.Instance), found);
        if (found is not null) Assert.True(FontLocator.IsLoadable(found), found);
    }
}
