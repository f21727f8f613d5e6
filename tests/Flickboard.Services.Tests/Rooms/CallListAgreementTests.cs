using System.Numerics;
using Flickboard.Game.Online;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Tests.Rooms;

/// <summary>
/// The match's own call list (views and roles for its router) and the service's catalog (what it relays) describe the
/// same calls: a call the match sends must be relayed with the same argument kinds, and a master-only call must be
/// held to the master by both, and the service's own call to the service.
/// </summary>
public class CallListAgreementTests
{
    static ArgKind Kind(Type t) =>
        t == typeof(string) ? ArgKind.Text
        : t == typeof(float) ? ArgKind.Scalar
        : t == typeof(Vector2) ? ArgKind.Vector2
        : t == typeof(Vector3) ? ArgKind.Vector3
        : throw new InvalidOperationException($"no wire kind for {t}");

    public static TheoryData<string> MatchCallNames() => [.. MatchCalls.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(MatchCallNames))]
    public void Every_match_call_is_relayed_with_its_argument_kinds_and_its_sender_rule(string name)
    {
        var call = MatchCalls.All.Single(c => c.Name == name);
        var signature = FlickboardCalls.Catalog.Find(name);

        Assert.NotNull(signature);
        Assert.Equal(call.ArgumentTypes.Select(Kind), signature.Args);
        Assert.Equal(call.Sender == SenderRole.Master, signature.Sender == SenderRule.MasterOnly);
        Assert.Equal(call.Sender == SenderRole.Service, signature.Sender == SenderRule.ServiceOnly);
    }

    [Fact]
    public void The_service_relays_no_call_beyond_the_match_calls_and_the_menu_exchanges()
    {
        // The menu's exchanges before a match: the players' names, and a private room's rules.
        string[] nameExchange = [FlickboardCalls.MasterStates, FlickboardCalls.ClientStates, FlickboardCalls.MasterStatesEarning,
            FlickboardCalls.ClientStatesEarning, FlickboardCalls.RoomRules];
        var relayed = FlickboardCalls.Catalog.Calls.Select(c => c.Name).Order(StringComparer.Ordinal);
        Assert.Equal(MatchCalls.All.Select(c => c.Name).Concat(nameExchange).Order(StringComparer.Ordinal), relayed);
    }
}
