namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.Input;
using Raylib_cs;

/// <summary>
/// Reads the keyboard once a frame. The window library's key state only shows where a key ended up,
/// so a tap pressed and released between two polls looked like nothing happened; its queue of keys
/// pressed since the last poll does hold the tap, and is read here alongside the held state.
/// </summary>
internal sealed unsafe class KeyPoll
{
    // The library's own F12 capture (a "screenshotNNN.png" in the working folder) fires on an
    // F12 press it sees in its key state; holding F12 down in that state keeps it from ever seeing
    // one, while the press queue above still reports every F12 to the game.
    private const uint KeyDownEvent = 2;

    private readonly bool[] _pressed = new bool[512];
    // Two device keys can stand for one of ours (Enter and the keypad's Enter): their state is joined before it is fed.
    private readonly bool[] _held = new bool[KeySlots];
    private readonly bool[] _hit = new bool[KeySlots];
    private const int KeySlots = 320;

    /// <summary>Drains the press queue and feeds every mapped key into <paramref name="input"/>.</summary>
    public void Poll(InputState input)
    {
        Array.Clear(_pressed);
        for (int k; (k = Raylib.GetKeyPressed()) != 0;)
            if ((uint)k < _pressed.Length) _pressed[k] = true;
        Array.Clear(_held);
        Array.Clear(_hit);
        foreach (var (device, key) in KeyMap.Pairs)
        {
            // F12 reads as held in the library while it is kept from capturing (see above): only its presses count.
            if ((uint)key >= KeySlots) continue;
            _held[(int)key] |= device != KeyboardKey.F12 && Raylib.IsKeyDown(device);
            _hit[(int)key] |= _pressed[(int)device];
        }
        foreach (var (_, key) in KeyMap.Pairs)
        {
            if ((uint)key >= KeySlots) continue;
            input.FeedPolledKey(key, _held[(int)key], _hit[(int)key]);
            // Fed once per key, however many device keys stand for it.
            _hit[(int)key] = false;
        }
    }

    /// <summary>Went down at any moment since the last poll.</summary>
    public bool Pressed(KeyboardKey key) => (uint)key < _pressed.Length && _pressed[(int)key];

    /// <summary>Call before every event poll of the library (the end of a drawn frame, or a held one).</summary>
    public static void KeepLibraryCaptureOff()
    {
        var e = new AutomationEvent { Frame = 0, Type = KeyDownEvent };
        e.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(e);
    }
}
