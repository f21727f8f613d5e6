using Flickboard.Engine.Input;
using Raylib_cs;

namespace Flickboard.Engine.Raylib;

/// <summary>raylib key codes onto the game's keys; keypad keys count as their main-keyboard twins.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Key)> Pairs = Build();

    // Indexed by raylib's code, None where the game reads no key: a plain array, because the first frame would
    // otherwise compile a dictionary over these two key types before it could read any input.
    static readonly Key[] ByCode = Index(Pairs);

    public static bool TryGet(KeyboardKey key, out Key mapped)
    {
        int code = (int)key;
        mapped = code >= 0 && code < ByCode.Length ? ByCode[code] : Key.None;
        return mapped != Key.None;
    }

    static Key[] Index(IReadOnlyList<(KeyboardKey Raylib, Key Key)> pairs)
    {
        int size = 0;
        for (int i = 0; i < pairs.Count; i++) size = Math.Max(size, (int)pairs[i].Raylib + 1);
        var byCode = new Key[size];
        for (int i = 0; i < pairs.Count; i++) byCode[(int)pairs[i].Raylib] = pairs[i].Key;
        return byCode;
    }

    static (KeyboardKey, Key)[] Build()
    {
        var pairs = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyboardKey.Zero + i, Key.D0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return [.. pairs];
    }
}
