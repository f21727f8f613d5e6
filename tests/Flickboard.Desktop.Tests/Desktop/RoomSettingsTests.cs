using Microsoft.Extensions.Configuration;

namespace Flickboard.Desktop.Tests.Desktop;

public sealed class RoomSettingsTests
{
    static RoomSettings Read(params (string Key, string Value)[] settings) =>
        RoomSettings.From(new ConfigurationBuilder().AddInMemoryCollection(settings.Select(s => new KeyValuePair<string, string?>(s.Key, s.Value)))
            .Build());

    [Theory]
    [InlineData("", "", "")]
    [InlineData("rooms.example", "", "rooms.example")]
    [InlineData("", "10.0.0.1:5058, 10.0.0.2 ,", "10.0.0.1:5058|10.0.0.2")]
    [InlineData("10.0.0.1:5058", "10.0.0.1:5058,10.0.0.2:5059", "10.0.0.1:5058|10.0.0.2:5059")]
    [InlineData("first.example", "10.0.0.2", "first.example|10.0.0.2")]
    public void The_client_knows_Host_and_every_entry_of_Hosts_once(string host, string hosts, string expected)
    {
        var rooms = Read(("Rooms:Host", host), ("Rooms:Hosts", hosts));
        Assert.Equal(expected, string.Join('|', rooms.HostList));
        Assert.Equal(expected.Length == 0, rooms.Embedded);
    }

    [Theory]
    [InlineData("10.0.0.1:70000")]
    [InlineData("10.0.0.1:port")]
    [InlineData("good.example,:5058")]
    public void A_bad_entry_of_Hosts_is_refused_by_name(string hosts)
    {
        var e = Assert.Throws<UsageException>(() => Read(("Rooms:Hosts", hosts)));
        Assert.Contains("Rooms:Hosts", e.Message, StringComparison.Ordinal);
    }
}
