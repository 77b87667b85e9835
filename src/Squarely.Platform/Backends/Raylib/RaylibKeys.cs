using Raylib_cs;

namespace Squarely.Platform;

/// <summary>The keyboard key behind each key the game reads, looked up once.</summary>
internal static class RaylibKeys
{
    private static readonly KeyCode[] _keys = Enum.GetValues<KeyCode>();
    private static readonly KeyboardKey[] _table = BuildTable();
    private static readonly Dictionary<KeyboardKey, KeyCode> _back = _keys
        .Where(k => _table[(int)k] != KeyboardKey.Null)
        .ToDictionary(k => _table[(int)k]);

    public static ReadOnlySpan<KeyCode> All => _keys;

    public static KeyboardKey ToRaylib(KeyCode key) => _table[(int)key];

    /// <summary>The game's key for a keyboard key, or None for a key the game does not read.</summary>
    public static KeyCode FromRaylib(KeyboardKey native) => _back.GetValueOrDefault(native, KeyCode.None);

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
        KeyCode.Alpha1 => KeyboardKey.One,
        KeyCode.Alpha2 => KeyboardKey.Two,
        KeyCode.Alpha3 => KeyboardKey.Three,
        KeyCode.Alpha4 => KeyboardKey.Four,
        KeyCode.Alpha5 => KeyboardKey.Five,
        // Letters, Escape, Space and function keys carry the same names in both.
        _ => Enum.TryParse(key.ToString(), out KeyboardKey same) ? same : KeyboardKey.Null,
    };
}
