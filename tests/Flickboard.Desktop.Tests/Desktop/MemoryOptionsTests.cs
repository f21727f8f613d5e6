using Flickboard.Desktop;
using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>Each memory tuning is on unless its setting turns it off; a setting that is no flag is refused by name.</summary>
public sealed class MemoryOptionsTests
{
    static DesktopOptions Read(params (string Key, string Value)[] settings) =>
        DesktopOptions.From(new ConfigurationBuilder().AddInMemoryCollection(settings.Select(s => KeyValuePair.Create(s.Key, (string?)s.Value)))
            .Build());

    [Theory]
    [InlineData(null, true, true, true, true)]
    [InlineData("Memory:NativeHeapWatch", false, true, true, true)]
    [InlineData("Memory:ManagedHeapWatch", true, false, true, true)]
    [InlineData("Memory:TrimAfterSceneLoad", true, true, false, true)]
    [InlineData("Memory:LeanCloudService", true, true, true, false)]
    public void A_setting_turns_off_its_own_tuning_only(string? off, bool native, bool managed, bool trim, bool lean)
    {
        var memory = (off is null ? Read() : Read((off, "false"))).Memory;
        Assert.Equal((native, managed, trim, lean),
            (memory.NativeHeapWatch, memory.ManagedHeapWatch, memory.TrimAfterSceneLoad, memory.LeanCloudService));
    }

    [Fact]
    public void A_value_that_is_no_flag_is_refused_naming_the_section()
    {
        var e = Assert.Throws<UsageException>(() => Read(("Memory:ManagedHeapWatch", "sometimes")));
        Assert.Contains("Memory", e.Message, StringComparison.Ordinal);
    }
}
