using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The keyboard key behind each key the game reads, looked up once.</summary>
internal static class RaylibKeys
{
    private static readonly KeyCode[] _keys = Enum.GetValues<KeyCode>();
    private static readonly KeyboardKey[] _table = BuildTable();

    public static ReadOnlySpan<KeyCode> All => _keys;

    public static KeyboardKey ToRaylib(KeyCode key) => _table[(int)key];

    private static KeyboardKey[] BuildTable()
    {
        var table = new KeyboardKey[_keys.Length];
        foreach (KeyCode key in _keys)
        {
            table[(int)key] = Named(key);
        }

        return table;
    }

    private static KeyboardKey Named(KeyCode key) => key switch
    {
        KeyCode.None => KeyboardKey.Null,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        // Letters, Escape, Space and function keys carry the same names in both.
        _ => Enum.TryParse(key.ToString(), out KeyboardKey same) ? same : KeyboardKey.Null,
    };
}
