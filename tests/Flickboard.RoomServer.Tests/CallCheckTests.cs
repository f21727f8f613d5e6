/*
 * Feeds the same bytes to CallCodec.TryRead and CallCodec.TryCheck and demands the same verdict,
 * problem text and signature. Body writes well-formed calls, and the table then cuts, extends or
 * overwrites them to get the broken ones. A rule added to one of the two methods needs its match
 * in the other, and a row here.
 */
using System.Numerics;
using Flickboard.Rooms.Protocol;

namespace Flickboard.RoomServer.Tests;

/// <summary>The relay's check of a call body, which builds nothing, must take and refuse exactly what a full read does.</summary>
public sealed class CallCheckTests
{
    /// <summary>
    /// Writes the view number, the name, the argument count and then the arguments. The catalog is
    /// not consulted, so calls that it would refuse can be built too.
    /// </summary>
    static byte[] Body(string name, params object[] args)
    {
        var w = new PacketWriter().I32(7).Text(name).Byte((byte)args.Length);
        foreach (var a in args) w.Arg(a);
        return w.ToArray();
    }

    /// <summary>
    /// Overwrites the last four bytes in place, so the body must end in a float.
    /// </summary>
    static byte[] WithLastFloat(byte[] body, float value)
    {
        BitConverter.GetBytes(value).CopyTo(body, body.Length - 4);
        return body;
    }

    /// <summary>
    /// The hand-made bytes follow the same layout: 7, 0, 0, 0 is the view, 2 the name's length,
    /// 0xC3 0x28 an invalid UTF-8 pair and the last 0 the argument count. Cutting four bytes after
    /// "ab" removes the argument's kind, length and text, so 99 lands where the kind belongs.
    /// </summary>
    public static TheoryData<string, byte[], bool> Bodies => new()
    {
        { "a vector call", Body(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3)), true },
        { "a text call", Body(FlickboardCalls.LeftRoomRPC, "Asha"), true },
        { "a vector and a scalar", Body(FlickboardCalls.UpdatePlayerBall, new Vector2(1, 2), 0.5f), true },
        { "a call without arguments", Body(FlickboardCalls.StopRPC), true },
        { "a name not on the list", Body("Teleport"), false },
        { "a name in another case", Body(FlickboardCalls.StopRPC.ToUpperInvariant()), false },
        { "another argument type", Body(FlickboardCalls.BreakPointRPC, new Vector2(1, 2)), false },
        { "one argument too many", Body(FlickboardCalls.StopRPC, 1f), false },
        { "a truncated body", Body(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3))[..^3], false },
        { "bytes after the body", [.. Body(FlickboardCalls.StopRPC), 9], false },
        { "a coordinate that is not a number", WithLastFloat(Body(FlickboardCalls.BreakPointRPC, new Vector3(1, 2, 3)), float.NaN), false },
        { "an infinite scalar", WithLastFloat(Body(FlickboardCalls.UpdatePlayerBall, new Vector2(1, 2), 0.5f), float.PositiveInfinity), false },
        { "a name that is not UTF-8", [7, 0, 0, 0, 2, 0xC3, 0x28, 0], false },
        { "a text argument that is not UTF-8", [.. Body(FlickboardCalls.LeftRoomRPC, "ab")[..^2], 0xFF, 0xFE], false },
        { "an unknown argument kind", [.. Body(FlickboardCalls.LeftRoomRPC, "ab")[..^4], 99, 0, 0, 0], false },
        { "an empty body", [], false },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_check_agrees_with_the_full_read(string what, byte[] body, bool valid)
    {
        var full = new PacketReader(body);
        bool read = CallCodec.TryRead(ref full, FlickboardCalls.Catalog, out var built, out string readProblem);
        // A reader advances as it is read, so the second method needs a fresh one over the same
        // bytes.
        var quick = new PacketReader(body);
        bool checkedOk = CallCodec.TryCheck(ref quick, FlickboardCalls.Catalog, out var signature, out string checkProblem);

        // Checked against the table first: two methods that agree on a wrong answer would pass the
        // comparisons below.
        Assert.True(valid == read, $"{what}: the full read says {read}");
        Assert.Equal(read, checkedOk);
        Assert.Equal(readProblem, checkProblem);
        // Both must hand out the same signature object, or null where the full read built nothing.
        Assert.Same(built?.Signature, signature);
    }
}
