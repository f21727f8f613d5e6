/*
 * Pins how the room address book reads its entries and moves between them. Parse turns one entry
 * into a host and port, with 5058 as the port when none is given. The book expands names through
 * the resolver it is given, which the test replaces with a counting one so that no real DNS is
 * asked.
 */
using System.Net;
using System.Net.Sockets;
using Flickboard.Services.Rooms;

namespace Flickboard.Services.Tests.Rooms;

public sealed class RoomAddressBookTests
{
    [Theory]
    [InlineData("rooms.example", "rooms.example", 5058)]
    [InlineData("10.0.0.7:6000", "10.0.0.7", 6000)]
    [InlineData(" node-2:1 ", "node-2", 1)]
    public void An_entry_is_a_host_with_or_without_a_port(string entry, string host, int port) =>
        Assert.Equal(new RoomEndPoint(host, port), RoomAddressBook.Parse(entry.Trim(), 5058));

    /// <summary>
    /// Ports must be numbers from 1 to 65535, so 0 and 65536 mark both edges; an empty host, a
    /// space inside it and a bare IPv6 address are refused too.
    /// </summary>
    [Theory]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:port")]
    [InlineData(":5058")]
    [InlineData("a b:5058")]
    [InlineData("::1")]
    public void An_entry_that_is_not_host_or_host_port_is_refused(string entry) =>
        Assert.Throws<ArgumentException>(() => RoomAddressBook.Parse(entry, 5058));

    [Fact]
    public void A_name_stands_for_each_of_its_addresses_and_the_round_resolves_again_after_the_last()
    {
        int lookups = 0;
        IPAddress[] Resolve(string name)
        {
            lookups++;
            return name switch
            {
                "pool.example" => [IPAddress.Parse("10.0.0.1"), IPAddress.Parse("10.0.0.2"), IPAddress.IPv6Loopback],
                _ => throw new SocketException((int)SocketError.HostNotFound),
            };
        }
        var book = new RoomAddressBook(["pool.example", "10.0.0.9:7000", "gone.example"], 5058, Resolve);

        // The pool name gives its two IPv4 addresses and drops the IPv6 one, while a name that
        // fails to resolve stays in the list as itself.
        Assert.Equal(
            [new RoomEndPoint("10.0.0.1", 5058), new RoomEndPoint("10.0.0.2", 5058), new RoomEndPoint("10.0.0.9", 7000),
                new RoomEndPoint("gone.example", 5058)],
            book.Addresses);
        Assert.Equal(2, lookups);
        var seen = Enumerable.Range(0, 4).Select(_ => book.MoveNext()).ToList();
        Assert.Equal(new RoomEndPoint("10.0.0.1", 5058), seen[^1]);
        Assert.Equal(4, lookups);
        Assert.Equal(new RoomEndPoint("10.0.0.2", 5058), book.MoveAwayFrom(new RoomEndPoint("10.0.0.1", 5058)));
    }

    [Fact]
    public void A_list_of_one_knows_no_other_address()
    {
        var book = new RoomAddressBook(["127.0.0.1:5058"], 5058);
        Assert.Null(book.MoveAwayFrom(book.Current));
        Assert.Throws<ArgumentException>(() => new RoomAddressBook([" "], 5058));
    }
}
