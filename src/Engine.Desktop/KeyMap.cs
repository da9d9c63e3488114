/*
 * Pairs each keyboard code of the window library with the engine key it stands for, in one table
 * built when the type is first used. KeyPoll walks the table twice a frame, first to join the
 * state of device keys that share an engine key, then to feed the result to the input state.
 */
namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.Input;
using Raylib_cs;

/// <summary>The keyboard keys of the window library and the engine's keys they stand for.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Device, Key Key)[] Pairs = Build();

    /// <summary>
    /// Both Enter and KpEnter map to Key.Enter, so an engine key may repeat. KeyPoll indexes its
    /// 512 press slots by device code unchecked, so a device code added here must stay below that.
    /// </summary>
    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Equal, Key.Equals), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.BackQuote),
        };
        // Adding an offset works only while both enums number these runs consecutively in the same
        // order: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
