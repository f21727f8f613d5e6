using System.Net;
using System.Net.Sockets;
using Flickboard.CloudServer.Hosting;

namespace Flickboard.CloudServer.Tests;

/// <summary>The service listens where its settings say; a wildcard is reached through loopback on its own machine.</summary>
public sealed class ListenAddressTests
{
    [Theory]
    [InlineData(null, "http://127.0.0.1:5180")]
    [InlineData("http://10.20.0.5:5180", "http://10.20.0.5:5180")]
    [InlineData("http://0.0.0.0:5180; http://[::1]:5181", "http://0.0.0.0:5180|http://[::1]:5181")]
    [InlineData("http://+:8080", "http://+:8080")]
    public void The_setting_is_taken_as_written(string? urls, string expected) =>
        Assert.Equal(expected.Split('|'), CloudServerHost.ListenAddresses(urls));

    [Theory]
    [InlineData("ftp://127.0.0.1:21")]
    [InlineData("127.0.0.1:5180")]
    [InlineData("http://")]
    public void An_address_that_is_no_web_address_is_a_clear_error(string urls) =>
        Assert.Contains("Urls", Assert.Throws<FormatException>(() => CloudServerHost.ListenAddresses(urls)).Message, StringComparison.Ordinal);

    [Theory]
    [InlineData("http://0.0.0.0:5180", "http://127.0.0.1:5180/")]
    [InlineData("http://[::]:5180", "http://127.0.0.1:5180/")]
    [InlineData("http://+:5180", "http://127.0.0.1:5180/")]
    [InlineData("http://localhost:5180", "http://127.0.0.1:5180/")]
    [InlineData("http://10.20.0.5:5180", "http://10.20.0.5:5180/")]
    public void A_listening_address_is_reached_at_itself_or_through_loopback(string listening, string reached) =>
        Assert.Equal(new Uri(reached), OwnAddress.Reachable(listening));

    [Fact]
    public async Task A_service_told_another_loopback_address_listens_there_and_not_on_127_0_0_1()
    {
        await using var cloud = new ElsewhereFixture();
        await cloud.InitializeAsync();

        Assert.Equal("127.0.0.2", cloud.Address.Host);
        using var http = cloud.Client();
        using var health = await http.GetAsync("/health/live");
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var refused = await Assert.ThrowsAsync<SocketException>(() => socket.ConnectAsync(IPAddress.Loopback, cloud.Address.Port));
        Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
    }

    sealed class ElsewhereFixture : CloudServerFixture
    {
        protected override IEnumerable<KeyValuePair<string, string>> ExtraSettings() => [new("Urls", "http://127.0.0.2:0")];
    }
}
