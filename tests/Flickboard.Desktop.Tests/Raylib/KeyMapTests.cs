using Flickboard.Engine.Input;
using Flickboard.Engine.Raylib;
using Raylib_cs;

namespace Flickboard.Desktop.Tests.Raylib;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryGameKeyCanBeTyped()
    {
        var reachable = KeyMap.Pairs.Select(p => p.Key).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.True(missing.Count == 0, $"no raylib key gives {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Nine, Key.D9)]
    [InlineData(KeyboardKey.Kp7, Key.D7)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    public void RaylibKeysMapOntoTheirGameKeys(KeyboardKey raylibKey, Key expected)
    {
        Assert.True(KeyMap.TryGet(raylibKey, out var key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData((int)KeyboardKey.CapsLock)]
    [InlineData((int)KeyboardKey.Null)]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void KeysTheGameDoesNotReadAreDropped(int code) => Assert.False(KeyMap.TryGet((KeyboardKey)code, out _));
}
