using System.Diagnostics;
using System.Numerics;
using Flickboard.Game.Platform;
using Flickboard.RoomServer.Tests;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Cluster.Tests;

/// <summary>
/// Two players of one room play out a stream of numbered aim updates to each other at a steady rate, as an
/// online match does while a player aims; afterwards each side says what it got from the other.
/// </summary>
sealed class CallStream : IDisposable
{
    const int View = 7;
    readonly Device[] players;
    readonly List<int>[] received;
    readonly IDisposable[] registrations;
    readonly int[] sent;

    public CallStream(params Device[] players)
    {
        this.players = players;
        received = players.Select(_ => new List<int>()).ToArray();
        sent = new int[players.Length];
        registrations = players.Select((p, i) => p.Client.Register(View, FlickboardCalls.UpdatePlayerBall, c =>
        {
            if (!c.SentByMe) received[i].Add((int)c.Float(1));
        })).ToArray();
    }

    /// <summary>What player <paramref name="index"/> got from the other, in arrival order.</summary>
    public IReadOnlyList<int> Received(int index) => received[index];
    public int Sent(int index) => sent[index];

    /// <summary>
    /// Sends <paramref name="perSecond"/> calls a second from each player while <paramref name="seconds"/> last, stepping every device given.
    /// </summary>
    public void Play(double seconds, int perSecond, Action<double>? atSecond = null, params Device[] alsoStep)
    {
        var clock = Stopwatch.StartNew();
        var all = players.Concat(alsoStep).Distinct().ToArray();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            int owed = (int)(clock.Elapsed.TotalSeconds * perSecond);
            for (int i = 0; i < players.Length; i++)
                while (sent[i] < owed && players[i].Client.InRoom)
                {
                    if (!players[i].Client.Send(View, FlickboardCalls.UpdatePlayerBall, CallTarget.Others, new Vector2(sent[i], 0),
                        (float)sent[i])) break;
                    sent[i]++;
                }
            foreach (var d in all) d.Harness.Step();
            atSecond?.Invoke(clock.Elapsed.TotalSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until each player has every call the other sent, or the time runs out.</summary>
    public bool Settle(double seconds = 15) =>
        Network.Until(() => Enumerable.Range(0, players.Length).All(i => received[i].Count >= sent[1 - i]), players, seconds);

    /// <summary>Every call of the other side exactly once, in the order it was sent.</summary>
    public void AssertWhole()
    {
        for (int i = 0; i < players.Length; i++)
        {
            Assert.True(sent[1 - i] > 0, "nothing was sent");
            Assert.Equal(Enumerable.Range(0, sent[1 - i]), received[i]);
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
