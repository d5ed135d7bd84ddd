/*
 * Builds, once at type initialisation, the table that gives the Raylib key for each engine
 * KeyCode, indexed by the code's integer value. RaylibInput walks it every frame and skips entries
 * that are Null, so a key is polled only if Build assigns it.
 */
using Raylib_cs;
using Thornvale.Engine;

namespace Thornvale.Desktop.Input;

/// <summary>Engine key codes and the Raylib keys behind them.</summary>
internal static class KeyMap
{
    /// <summary>Indexed by KeyCode; Null where the key is a mouse button or none.</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static KeyboardKey[] Build()
    {
        // New entries start as KeyboardKey's zero value, Null, which marks a code without a key. A
        // code passed to Set must be below Count or the index throws.
        var map = new KeyboardKey[(int)KeyCode.Count];
        void Set(KeyCode k, KeyboardKey r) => map[(int)k] = r;
        Set(KeyCode.Backspace, KeyboardKey.Backspace);
        Set(KeyCode.Tab, KeyboardKey.Tab);
        Set(KeyCode.Return, KeyboardKey.Enter);
        Set(KeyCode.Escape, KeyboardKey.Escape);
        Set(KeyCode.Space, KeyboardKey.Space);
        Set(KeyCode.Delete, KeyboardKey.Delete);
        Set(KeyCode.UpArrow, KeyboardKey.Up);
        Set(KeyCode.DownArrow, KeyboardKey.Down);
        Set(KeyCode.RightArrow, KeyboardKey.Right);
        Set(KeyCode.LeftArrow, KeyboardKey.Left);
        Set(KeyCode.Home, KeyboardKey.Home);
        Set(KeyCode.End, KeyboardKey.End);
        Set(KeyCode.PageUp, KeyboardKey.PageUp);
        Set(KeyCode.PageDown, KeyboardKey.PageDown);
        // These loops rely on both enums numbering each run consecutively and in the same order: i
        // = 3 pairs Alpha3 with Three, and i = 11 below pairs F12 with F12.
        for (int i = 0; i <= 9; i++) Set(KeyCode.Alpha0 + i, KeyboardKey.Zero + i);
        for (int i = 0; i < 26; i++) Set(KeyCode.A + i, KeyboardKey.A + i);
        for (int i = 0; i < 12; i++) Set(KeyCode.F1 + i, KeyboardKey.F1 + i);
        Set(KeyCode.LeftShift, KeyboardKey.LeftShift);
        Set(KeyCode.RightShift, KeyboardKey.RightShift);
        Set(KeyCode.LeftControl, KeyboardKey.LeftControl);
        Set(KeyCode.RightControl, KeyboardKey.RightControl);
        Set(KeyCode.LeftAlt, KeyboardKey.LeftAlt);
        Set(KeyCode.RightAlt, KeyboardKey.RightAlt);
        Set(KeyCode.Minus, KeyboardKey.Minus);
        Set(KeyCode.Equals, KeyboardKey.Equal);
        Set(KeyCode.Comma, KeyboardKey.Comma);
        Set(KeyCode.Period, KeyboardKey.Period);
        Set(KeyCode.Slash, KeyboardKey.Slash);
        return map;
    }
}
