/*
 * Runs one earning search with the fee split between two purses: the cloud ledger for a signed-in
 * player and the device's record for one who is not. The test signs two players in to the cloud,
 * credits both and fetches a room ticket for each over HTTP. SignedInAccount then hands that
 * ticket and a fixed balance to the game in place of its cloud client. The room service gets the
 * cloud's address and service key, so it can charge the ledger itself. After the match starts,
 * ledger, device record and ticket count are compared for each player.
 */
using Flickboard.CloudServer.Tests;
using Flickboard.CloudServer.Tests.Ledger;
using Flickboard.Game.Platform;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;
using Flickboard.RoomServer;
using Flickboard.RoomServer.Ledger;
using Microsoft.Extensions.DependencyInjection;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>
/// The earning search of a signed-in player through a real room service paid on the real cloud ledger: the room
/// service takes the fee there, and the device takes none from its own "Currency"; a player not signed in pays on
/// the device as before.
/// </summary>
public sealed class SignedInEarningSearchTests(LedgerFixture cloud) : IClassFixture<LedgerFixture>
{
    /// <summary>
    /// The amounts differ so that each outcome is distinct: 40 is a fee paid on the device, 90 one
    /// paid on the ledger, and 50 or 100 an untouched purse.
    /// </summary>
    const int OnDevice = 50, InLedger = 100;

    /// <summary>The game's own cloud client at the edge: a signed-in account whose ticket the real cloud issued.</summary>
    sealed class SignedInAccount(string userId, string ticket) : ICloudAuth, ICloudLedger
    {
        public int Tickets;
        public CloudAccount? CurrentUser { get; } = new(userId, "Player", "player@example.org");
        /// <summary>
        /// The account is signed in from the start and does not change, so there is no event to
        /// raise and subscribers are dropped.
        /// </summary>
        public event Action? StateChanged { add { } remove { } }
        public void CheckDependencies(Action<bool> done) => done(true);
        public void CreateUserWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            throw new NotSupportedException();
        public void SignInWithEmailAndPassword(string email, string password, Action<CloudOutcome<CloudAccount>> done) =>
            throw new NotSupportedException();
        public void SignInWithCredential(CloudCredential credential, Action<CloudOutcome<CloudAccount>> done) => throw new NotSupportedException();
        public void UpdateDisplayName(string displayName, Action<CloudOutcome<CloudAccount>> done) => throw new NotSupportedException();
        public void SignOut() { }
        // The balance at sign-in: a local fee would show as this less 10.
        public void ReadBalance(Action<CloudOutcome<int>> done) => done(CloudOutcome.Done(InLedger));
        /// <summary>
        /// Throws because the fee is the room service's to take; the device has no reason to spend
        /// from the ledger in this search.
        /// </summary>
        public void Spend(string entryId, int amount, string item, Action<CloudOutcome<int>> done) => throw new NotSupportedException();
        public void ClaimGift(string showToken, string gift, Action<CloudOutcome<int>> done) => throw new NotSupportedException();
        public void RoomTicket(Action<CloudOutcome<string>> done)
        {
            // Counted so the test can tell that a signed-in device asked for one ticket and the
            // other for none.
            Interlocked.Increment(ref Tickets);
            done(CloudOutcome.Done(ticket));
        }
    }

    /// <summary>
    /// Reads through a new service scope each time, so that polling sees what the room service has
    /// written since. It blocks because Play.Until takes a synchronous condition.
    /// </summary>
    long Balance(SignedInClient player)
    {
        using var scope = cloud.Service<IServiceScopeFactory>().CreateScope();
        var ledger = scope.ServiceProvider.GetRequiredService<CloudServer.Ledger.EarningsLedger>();
        return ledger.ReadAsync(player.UserId, 0, default).GetAwaiter().GetResult().Balance;
    }

    [Theory]
    // whether the second searcher is signed in too
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_signed_in_search_takes_no_local_fee_and_the_room_service_takes_it_on_the_ledger(bool secondSignedIn)
    {
        var players = new[] { await cloud.SignedInClientAsync("Mira"), await cloud.SignedInClientAsync("Tomas") };
        var accounts = new List<SignedInAccount>();
        // Both players get credit and a ticket even when the second one plays signed out, so that
        // an untouched ledger of 100 can be checked for that player.
        foreach (var p in players)
        {
            await cloud.CreditAsync(p, InLedger);
            using var answer = await p.Http.PostAsync("/ledger/room-ticket", null);
            answer.EnsureSuccessStatusCode();
            var ticket = await System.Net.Http.Json.HttpContentJsonExtensions.ReadFromJsonAsync<CloudServer.Ledger.RoomTicketAnswer>(answer.Content);
            accounts.Add(new SignedInAccount(p.UserId, ticket!.Ticket));
        }
        using var rooms = new RoomsService(new RoomServerOptions
        {
            Ledger = new LedgerPostSettings { CloudAddress = cloud.Address.ToString(), ServiceKey = cloud.RoomServiceKey },
        });
        bool[] signedIn = [true, secondSignedIn];
        // Each device starts with 50 of its own. A signed-in one gets a cloud platform with its
        // account as both login and ledger, the rest offline; the other gets a null attach and
        // opens with no platform set up by the test.
        var devices = Enumerable.Range(0, 2).Select(i => rooms.Device(i == 0 ? "Mira" : "Tomas", r => r.SetInt(RecordKeys.Currency, OnDevice),
            signedIn[i]
            ? engine => CloudPlatform.Attach(engine, new CloudPlatform(accounts[i], CloudPlatform.Offline.Database, CloudPlatform.Offline.Google,
                CloudPlatform.Offline.Facebook) { Ledger = accounts[i] })
            : null)).ToArray();
        Assert.True(Play.Until(() => devices.All(d => d.Do(() => d.Client.InLobby)), devices), "not every device reached the lobby");
        // Signed in, the menu shows the ledger's balance.
        Assert.True(Play.Until(() => devices[0].Record.GetInt(RecordKeys.Currency) == InLedger, devices));

        foreach (var d in devices) d.Do(() => d.Earning.JoinORCreateRoom());
        Assert.True(Play.Until(() => devices.All(d => d.Scene == SceneIndex.OnlineMatch), devices), "the searchers never met");
        // 2 when both are signed in, otherwise 1: the number of ledger balances expected to drop
        // to 90.
        int charged = signedIn.Count(s => s);
        // The ledger is charged by the service in its own time, so the test polls while keeping
        // the devices running.
        Assert.True(Play.Until(() => Enumerable.Range(0, 2).Count(i => Balance(players[i]) == InLedger - 10) == charged, devices),
            "the room service never took the fees on the ledger");
        // Further frames give a second charge or a late local fee time to show up before the final
        // checks.
        Play.Seconds(4, devices);

        for (int i = 0; i < 2; i++)
        {
            // Signed in, the device keeps showing 100 while the ledger holds 90; signed out, the
            // device has 40 and the ledger still 100.
            Assert.Equal(signedIn[i] ? InLedger : OnDevice - 10, devices[i].Record.GetInt(RecordKeys.Currency));
            Assert.Equal(signedIn[i] ? InLedger - 10 : InLedger, Balance(players[i]));
            Assert.Equal(signedIn[i] ? 1 : 0, accounts[i].Tickets);
            // The play is counted once on the device whichever purse paid for it.
            Assert.Equal(1, devices[i].Record.GetInt(RecordKeys.EPlay));
        }
    }
}
