namespace ApexHunt.Engine.Input;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// The input of one frame: keys and mouse buttons down / held / up, pointer, wheel, typed text,
/// named axes and buttons. Devices (the desktop backend) and tests feed it the same way, through
/// the Set / Press / Move methods; the runtime folds what was fed into this frame's state before
/// any hook runs, so a key pressed and released between two frames still reads as down and up.
/// </summary>
[SharedReference]
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    private const int KeySlots = 320;

    // Device side: what is physically held now, and what went down / up since the last frame.
    private readonly bool[] _deviceKeys = new bool[KeySlots];
    private readonly bool[] _pendingDown = new bool[KeySlots];
    private readonly bool[] _pendingUp = new bool[KeySlots];
    private readonly bool[] _deviceButtons = new bool[MouseButtonCount];
    private readonly bool[] _pendingButtonDown = new bool[MouseButtonCount];
    private readonly bool[] _pendingButtonUp = new bool[MouseButtonCount];
    private readonly List<char> _pendingText = new();
    private readonly List<Key> _releaseNextFrame = new();
    private Vector2 _devicePointer = new(-1, -1);
    private Vector2 _pendingDelta;
    private bool _pendingDeltaSet;
    private float _pendingWheel;

    // Frame side: what hooks read.
    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _keysDown = new bool[KeySlots];
    private readonly bool[] _keysUp = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _buttonsDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonsUp = new bool[MouseButtonCount];
    private readonly List<char> _text = new();
    private float _smoothH, _smoothV;

    /// <summary>Pointer position in screen pixels, top-left origin; (-1, -1) before the pointer is known.</summary>
    public Vector2 MousePosition { get; private set; } = new(-1, -1);

    /// <summary>Pointer movement this frame in pixels (raw movement while the cursor is locked).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedText => _text;

    public CursorLockMode CursorLock { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Seconds for an axis to travel from rest to full (keyboard axes ease in and out).</summary>
    public float AxisSensitivity { get; set; } = 3f;

    /// <summary>Mouse axes per pixel of movement.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    // ---- reading ----

    public bool GetKey(Key key) => Slot(key) is var s && s >= 0 && _keys[s];
    public bool GetKeyDown(Key key) => Slot(key) is var s && s >= 0 && _keysDown[s];
    public bool GetKeyUp(Key key) => Slot(key) is var s && s >= 0 && _keysUp[s];

    /// <summary>True in the frame the device's back key (Escape on the desktop) went down.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    /// <summary>Mouse button 0 = left (also touch), 1 = right, 2 = middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonsDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonsUp[button];

    public bool AnyKeyDown
    {
        get
        {
            foreach (var d in _keysDown) if (d) return true;
            foreach (var d in _buttonsDown) if (d) return true;
            return false;
        }
    }

    /// <summary>
    /// A named axis in -1..1: "Horizontal" (A/D, arrows), "Vertical" (W/S, arrows) eased over
    /// <see cref="AxisSensitivity"/>; "Mouse X", "Mouse Y" (pointer movement, up positive), "Mouse ScrollWheel".
    /// Unknown names read 0 and log one warning each.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        _ => GetAxisRaw(name),
    };

    /// <summary>A named axis without easing.</summary>
    public float GetAxisRaw(string name)
    {
        switch (name)
        {
            case "Horizontal": return RawHorizontal();
            case "Vertical": return RawVertical();
            case "Mouse X": return MouseDelta.X * MouseAxisScale;
            case "Mouse Y": return -MouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel": return MouseWheel * 0.1f;
            default:
                WarnUnknown("axis", name);
                return 0f;
        }
    }

    /// <summary>A named button: "Jump" (Space), "Submit" (Enter), "Cancel" (Escape), "Fire1" (left mouse or left Ctrl).</summary>
    public bool GetButton(string name) => Button(name, 0);
    public bool GetButtonDown(string name) => Button(name, 1);
    public bool GetButtonUp(string name) => Button(name, 2);

    // ---- feeding (devices and tests) ----

    /// <summary>Sets whether a key is held; a change reads as down or up in the next frame.</summary>
    public void SetKey(Key key, bool held)
    {
        var s = Slot(key);
        if (s < 0 || _deviceKeys[s] == held) return;
        _deviceKeys[s] = held;
        if (held) _pendingDown[s] = true;
        else _pendingUp[s] = true;
    }

    /// <summary>
    /// What a device poll saw of a key: whether it is held now, and whether it went down at any
    /// moment since the last poll. A key pressed and released between two polls (a tap shorter than
    /// a frame) reads as down in the next frame and up in the one after; a held key released and
    /// pressed again between two polls reads as down again.
    /// </summary>
    public void FeedPolledKey(Key key, bool heldNow, bool pressedSincePoll)
    {
        var s = Slot(key);
        if (s < 0) return;
        if (pressedSincePoll && !heldNow)
        {
            if (_deviceKeys[s]) SetKey(key, false);
            // Its release falls in the same frame as an earlier one: the tap needs a frame of its own.
            if (_pendingUp[s]) _pendingUp[s] = false;
            PressKey(key);
            return;
        }
        if (pressedSincePoll && _deviceKeys[s])
        {
            _pendingDown[s] = true;
            return;
        }
        SetKey(key, heldNow);
    }

    /// <summary>A tap: down in the next frame, released the frame after.</summary>
    public void PressKey(Key key)
    {
        SetKey(key, true);
        _releaseNextFrame.Add(key);
    }

    public void SetMousePosition(Vector2 position)
    {
        if (!_pendingDeltaSet && _devicePointer.X >= 0) _pendingDelta += position - _devicePointer;
        _devicePointer = position;
    }

    /// <summary>Raw pointer movement (a locked cursor does not move but still reports motion).</summary>
    public void SetMouseDelta(Vector2 delta)
    {
        _pendingDelta = delta;
        _pendingDeltaSet = true;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button >= MouseButtonCount || _deviceButtons[button] == held) return;
        _deviceButtons[button] = held;
        if (held) _pendingButtonDown[button] = true;
        else _pendingButtonUp[button] = true;
    }

    public void AddWheel(float notches) => _pendingWheel += notches;

    public void TypeText(string text)
    {
        foreach (var c in text) _pendingText.Add(c);
    }

    public void TypeChar(char c) => _pendingText.Add(c);

    /// <summary>Releases every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeySlots; i++) if (_deviceKeys[i]) SetKey((Key)i, false);
        for (var b = 0; b < MouseButtonCount; b++) SetMouseButton(b, false);
    }

    // ---- frame ----

    /// <summary>Folds what was fed since the last frame into this frame's state.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        for (var i = 0; i < KeySlots; i++)
        {
            _keysDown[i] = _pendingDown[i];
            _keysUp[i] = _pendingUp[i];
            _keys[i] = _deviceKeys[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
        }
        for (var b = 0; b < MouseButtonCount; b++)
        {
            _buttonsDown[b] = _pendingButtonDown[b];
            _buttonsUp[b] = _pendingButtonUp[b];
            _buttons[b] = _deviceButtons[b];
            _pendingButtonDown[b] = false;
            _pendingButtonUp[b] = false;
        }
        foreach (var k in _releaseNextFrame) SetKey(k, false);
        _releaseNextFrame.Clear();
        MousePosition = _devicePointer;
        MouseDelta = _pendingDelta;
        _pendingDelta = default;
        _pendingDeltaSet = false;
        MouseWheel = _pendingWheel;
        _pendingWheel = 0;
        _text.Clear();
        _text.AddRange(_pendingText);
        _pendingText.Clear();

        var step = unscaledDelta * AxisSensitivity;
        _smoothH = Ease(_smoothH, RawHorizontal(), step);
        _smoothV = Ease(_smoothV, RawVertical(), step);
    }

    private static float Ease(float current, float target, float step)
    {
        // Reversing direction snaps through zero, as players expect from a keyboard.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        if (current < target) return MathF.Min(current + step, target);
        return MathF.Max(current - step, target);
    }

    private float RawHorizontal() =>
        (GetKey(Key.D) || GetKey(Key.RightArrow) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.LeftArrow) ? 1f : 0f);

    private float RawVertical() =>
        (GetKey(Key.W) || GetKey(Key.UpArrow) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.DownArrow) ? 1f : 0f);

    private bool Button(string name, int kind)
    {
        bool K(Key k) => kind switch { 0 => GetKey(k), 1 => GetKeyDown(k), _ => GetKeyUp(k) };
        bool M(int b) => kind switch { 0 => GetMouseButton(b), 1 => GetMouseButtonDown(b), _ => GetMouseButtonUp(b) };
        switch (name)
        {
            case "Jump": return K(Key.Space);
            case "Submit": return K(Key.Enter);
            case "Cancel": return K(Key.Escape);
            case "Fire1": return M(0) || K(Key.LeftControl);
            case "Fire2": return M(1) || K(Key.LeftAlt);
            default:
                WarnUnknown("button", name);
                return false;
        }
    }

    private readonly HashSet<string> _warned = new();

    private void WarnUnknown(string kind, string name)
    {
        if (_warned.Add(name) && Runtime.TryGetCurrent(out var rt)) rt.Log.Warning($"Input {kind} '{name}' is not defined; it reads as idle.");
    }

    private static int Slot(Key key) => (uint)key < KeySlots ? (int)key : -1;
}
