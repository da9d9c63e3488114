namespace ApexHunt.Engine.Desktop;

using ApexHunt.Engine.Input;
using Raylib_cs;

/// <summary>Where the pad poll reads the pads: the window library, or a test's stand-in.</summary>
internal interface IPadSource
{
    bool IsAvailable(int pad);
    string Name(int pad);
    bool IsDown(int pad, GamepadButton button);

    /// <summary>As the library gives it: sticks -1..1, triggers -1 (rest) to 1 (pulled).</summary>
    float Axis(int pad, GamepadAxis axis);
}

/// <summary>The window library's pads.</summary>
internal sealed class LibraryPads : IPadSource
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);
    public string Name(int pad) => Raylib.GetGamepadName_(pad) ?? "";
    public bool IsDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}

/// <summary>
/// Reads the first plugged-in pad once a frame into the runtime's input: its buttons by place, its
/// sticks as they are, its triggers turned to 0 (rest) .. 1. A pad plugged in or pulled out mid-game
/// is noticed on the next frame; pulling it out lets go of all it held.
/// </summary>
internal sealed class PadPoll
{
    public const int MaxPads = 4;

    private static readonly (GamepadButton Device, PadButton Button)[] s_buttons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper),
        (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private readonly IPadSource _source;
    private int _pad = -1;
    // Until a trigger has moved, some drivers report 0 (which would read as half pulled): it counts as rest.
    private readonly bool[] _triggerSeen = new bool[2];

    public PadPoll(IPadSource source) => _source = source;

    /// <summary>The pad read now, -1 without one.</summary>
    public int Pad => _pad;

    public void Poll(InputState input)
    {
        if (_pad < 0 || !_source.IsAvailable(_pad))
        {
            var was = _pad;
            _pad = -1;
            for (var i = 0; i < MaxPads; i++)
            {
                if (!_source.IsAvailable(i)) continue;
                _pad = i;
                break;
            }
            if (_pad != was)
            {
                Array.Clear(_triggerSeen);
                input.SetPadConnected(_pad >= 0, _pad >= 0 ? _source.Name(_pad) : "");
            }
            if (_pad < 0) return;
        }
        foreach (var (device, button) in s_buttons) input.SetPadButton(button, _source.IsDown(_pad, device));
        input.SetPadAxis(PadAxis.LeftX, _source.Axis(_pad, GamepadAxis.LeftX));
        input.SetPadAxis(PadAxis.LeftY, _source.Axis(_pad, GamepadAxis.LeftY));
        input.SetPadAxis(PadAxis.RightX, _source.Axis(_pad, GamepadAxis.RightX));
        input.SetPadAxis(PadAxis.RightY, _source.Axis(_pad, GamepadAxis.RightY));
        input.SetPadAxis(PadAxis.LeftTrigger, Trigger(0, _source.Axis(_pad, GamepadAxis.LeftTrigger)));
        input.SetPadAxis(PadAxis.RightTrigger, Trigger(1, _source.Axis(_pad, GamepadAxis.RightTrigger)));
    }

    private float Trigger(int which, float raw)
    {
        if (!_triggerSeen[which])
        {
            if (raw == 0f) return 0f;
            _triggerSeen[which] = true;
        }
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }
}
