namespace ApexHunt.Engine.Input;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>
/// The input of one frame: keys, mouse buttons and the pad's buttons down / held / up, pointer,
/// wheel, sticks and triggers, typed text, window focus, and the game's named actions read through
/// <see cref="Actions"/>. Devices (the desktop backend) and tests feed it the same way, through the
/// Set / Press / Move methods; the runtime folds what was fed into this frame's state before any
/// hook runs, so a key pressed and released between two frames still reads as down and up.
/// </summary>
[SharedReference]
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    public const int PadButtonCount = 16;
    public const int PadAxisCount = 6;
    private const int KeySlots = 320;

    // A trigger or a half stick reads as a held button past this much travel, and lets go below the lower mark.
    private const float PressAt = 0.5f;
    private const float ReleaseAt = 0.35f;
    // Menu steps from a held direction: the first after a pause, then a steady repeat.
    private const float NavDelay = 0.4f;
    private const float NavRepeat = 0.11f;

    // Device side: what is physically held now, and what went down / up since the last frame.
    private readonly bool[] _deviceKeys = new bool[KeySlots];
    private readonly bool[] _pendingDown = new bool[KeySlots];
    private readonly bool[] _pendingUp = new bool[KeySlots];
    private readonly bool[] _deviceButtons = new bool[MouseButtonCount];
    private readonly bool[] _pendingButtonDown = new bool[MouseButtonCount];
    private readonly bool[] _pendingButtonUp = new bool[MouseButtonCount];
    private readonly bool[] _devicePad = new bool[PadButtonCount];
    private readonly bool[] _pendingPadDown = new bool[PadButtonCount];
    private readonly bool[] _pendingPadUp = new bool[PadButtonCount];
    private readonly bool[] _padReleaseNext = new bool[PadButtonCount];
    private readonly float[] _deviceAxes = new float[PadAxisCount];
    private readonly List<char> _pendingText = new();
    private readonly List<Key> _releaseNextFrame = new();
    private Vector2 _devicePointer = new(-1, -1);
    private Vector2 _pendingDelta;
    private bool _pendingDeltaSet;
    private float _pendingWheel;
    private bool _devicePadConnected;
    private string _devicePadName = "";
    private bool _deviceFocus = true;
    private bool _pendingFocusLost, _pendingFocusGained;

    // Frame side: what hooks read.
    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _keysDown = new bool[KeySlots];
    private readonly bool[] _keysUp = new bool[KeySlots];
    private readonly bool[] _buttons = new bool[MouseButtonCount];
    private readonly bool[] _buttonsDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonsUp = new bool[MouseButtonCount];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];
    private readonly bool[] _padUp = new bool[PadButtonCount];
    private readonly float[] _axes = new float[PadAxisCount];
    private readonly bool[] _halfHeld = new bool[PadAxisCount * 2];
    private readonly bool[] _halfDown = new bool[PadAxisCount * 2];
    private readonly List<char> _text = new();
    private float _smoothH, _smoothV;

    private readonly bool[] _actionHeld = new bool[ActionMap.Count];
    private readonly bool[] _actionDown = new bool[ActionMap.Count];
    private readonly bool[] _actionUp = new bool[ActionMap.Count];
    private readonly float[] _actionValue = new float[ActionMap.Count];

    private readonly float[] _navHeld = new float[4];
    private readonly bool[] _nav = new bool[4];

    /// <summary>The table of named actions; the game loads the player's stored table into it.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>What the input drives now; menus move focus and take the back key, play takes the pause action.</summary>
    public InputContext Context { get; set; }

    /// <summary>The device the player touched last (a key, a click or a mouse move; a pad button or a pushed stick).</summary>
    public InputDevice ActiveDevice { get; private set; }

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

    /// <summary>The player's mouse sensitivity: a factor on the pointer's look axes (1 as made).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Pushing the mouse or the look stick up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Look axes per second with the look stick fully pushed (before <see cref="LookSensitivity"/>).</summary>
    public float PadLookSpeed { get; set; } = 62f;

    /// <summary>A pad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The plugged-in pad's name as the system gives it ("" without one).</summary>
    public string PadName { get; private set; } = "";

    /// <summary>The window has the keyboard; false while the player is in another window.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost the keyboard since the last frame (every key and button has been let go).</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The window got the keyboard back since the last frame.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>The left stick after its dead zone and curve (right and down positive).</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick after its dead zone and curve (right and down positive).</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>Movement asked for: x right, y forward, length at most 1 (keys eased in and out, the stick as pushed).</summary>
    public Vector2 Move { get; private set; }

    /// <summary>This frame's look from the pointer, in look axes (right and up positive, inversion and sensitivity applied).</summary>
    public Vector2 LookMouse { get; private set; }

    /// <summary>This frame's look from the pad's look stick, in look axes (right and up positive).</summary>
    public Vector2 LookPad { get; private set; }

    /// <summary>Menu steps this frame (arrows, d-pad or left stick, repeating while held), and Tab / Shift+Tab.</summary>
    public bool NavigateUp => _nav[0];
    public bool NavigateDown => _nav[1];
    public bool NavigateLeft => _nav[2];
    public bool NavigateRight => _nav[3];
    public bool NavigateNext { get; private set; }
    public bool NavigatePrevious { get; private set; }

    // ---- reading ----

    public bool GetKey(Key key) => Slot(key) is var s && s >= 0 && _keys[s];
    public bool GetKeyDown(Key key) => Slot(key) is var s && s >= 0 && _keysDown[s];
    public bool GetKeyUp(Key key) => Slot(key) is var s && s >= 0 && _keysUp[s];

    /// <summary>
    /// True in the frame the back action went down: in menus <see cref="InputAction.Back"/> (Escape,
    /// the pad's B), in play <see cref="InputAction.Pause"/> (Escape, Start).
    /// </summary>
    public bool BackKeyDown => GetActionDown(Context == InputContext.Play ? InputAction.Pause : InputAction.Back);

    /// <summary>Mouse button 0 = left (also touch), 1 = right, 2 = middle.</summary>
    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _buttonsDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _buttonsUp[button];

    public bool GetPadButton(PadButton button) => (uint)button < PadButtonCount && _pad[(int)button];
    public bool GetPadButtonDown(PadButton button) => (uint)button < PadButtonCount && _padDown[(int)button];
    public bool GetPadButtonUp(PadButton button) => (uint)button < PadButtonCount && _padUp[(int)button];

    /// <summary>A pad axis after its dead zone (sticks -1..1, triggers 0..1).</summary>
    public float GetPadAxis(PadAxis axis) => (uint)axis < PadAxisCount ? _axes[(int)axis] : 0f;

    /// <summary>The action is held by any of its bindings.</summary>
    public bool GetAction(InputAction action) => (uint)action < (uint)ActionMap.Count && _actionHeld[(int)action];

    /// <summary>The action went down this frame.</summary>
    public bool GetActionDown(InputAction action) => (uint)action < (uint)ActionMap.Count && _actionDown[(int)action];

    /// <summary>The action was let go this frame.</summary>
    public bool GetActionUp(InputAction action) => (uint)action < (uint)ActionMap.Count && _actionUp[(int)action];

    /// <summary>How far the action is held, 0..1 (a key or button is 0 or 1; a stick or trigger anything between).</summary>
    public float GetActionValue(InputAction action) => (uint)action < (uint)ActionMap.Count ? _actionValue[(int)action] : 0f;

    public bool AnyKeyDown
    {
        get
        {
            foreach (var d in _keysDown) if (d) return true;
            foreach (var d in _buttonsDown) if (d) return true;
            foreach (var d in _padDown) if (d) return true;
            return false;
        }
    }

    /// <summary>
    /// What went down this frame, for the controls page's "press a key": the first key or mouse
    /// button, and the first pad button or stick pushed past half way. None where nothing did.
    /// </summary>
    public void PressedThisFrame(out Binding keyOrMouse, out Binding pad)
    {
        keyOrMouse = Binding.None;
        pad = Binding.None;
        for (var i = 0; i < KeySlots; i++)
        {
            if (!_keysDown[i] || !Enum.IsDefined((Key)i)) continue;
            keyOrMouse = Binding.Of((Key)i);
            break;
        }
        if (keyOrMouse.IsNone)
            for (var b = 0; b < MouseButtonCount; b++)
                if (_buttonsDown[b]) { keyOrMouse = Binding.Mouse(b); break; }
        for (var b = 0; b < PadButtonCount; b++)
            if (_padDown[b]) { pad = Binding.Of((PadButton)b); return; }
        for (var h = 0; h < PadAxisCount * 2; h++)
        {
            // Triggers come as buttons above; the sticks' halves are asked for here.
            var axis = (PadAxis)(h >> 1);
            if (!_halfDown[h] || axis is PadAxis.LeftTrigger or PadAxis.RightTrigger) continue;
            pad = Binding.Half(axis, (h & 1) == 0);
            return;
        }
    }

    /// <summary>
    /// A named axis in -1..1: "Horizontal" and "Vertical" (the move actions: keys eased over
    /// <see cref="AxisSensitivity"/>, the stick as pushed); "Mouse X", "Mouse Y" (pointer movement,
    /// up positive), "Mouse ScrollWheel". Unknown names read 0 and log one warning each.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Move.X,
        "Vertical" => Move.Y,
        _ => GetAxisRaw(name),
    };

    /// <summary>A named axis without easing.</summary>
    public float GetAxisRaw(string name)
    {
        switch (name)
        {
            case "Horizontal": return Math.Clamp(MoveKeys(InputAction.MoveRight, InputAction.MoveLeft) + MovePad(InputAction.MoveRight, InputAction.MoveLeft), -1f, 1f);
            case "Vertical": return Math.Clamp(MoveKeys(InputAction.MoveForward, InputAction.MoveBack) + MovePad(InputAction.MoveForward, InputAction.MoveBack), -1f, 1f);
            case "Mouse X": return MouseDelta.X * MouseAxisScale;
            case "Mouse Y": return -MouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel": return MouseWheel * 0.1f;
            default:
                WarnUnknown("axis", name);
                return 0f;
        }
    }

    /// <summary>A named button: "Jump", "Submit" (confirm), "Cancel" (back), "Fire1" (bite), "Fire2" (right mouse or left Alt).</summary>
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

    /// <summary>A pad was plugged in or pulled out; pulling it out lets go of all it held.</summary>
    public void SetPadConnected(bool connected, string name = "")
    {
        if (!connected)
        {
            for (var b = 0; b < PadButtonCount; b++) SetPadButton((PadButton)b, false);
            Array.Clear(_deviceAxes);
            name = "";
        }
        _devicePadConnected = connected;
        _devicePadName = name;
    }

    /// <summary>Sets whether a pad button is held; a change reads as down or up in the next frame.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        var b = (int)button;
        if ((uint)b >= PadButtonCount || _devicePad[b] == held) return;
        _devicePad[b] = held;
        if (held) _pendingPadDown[b] = true;
        else _pendingPadUp[b] = true;
    }

    /// <summary>A pad button tap: down in the next frame, up in the one after.</summary>
    public void PressPadButton(PadButton button)
    {
        SetPadButton(button, true);
        if ((uint)button < PadButtonCount) _padReleaseNext[(int)button] = true;
    }

    /// <summary>A raw axis reading: sticks -1..1 (right and down positive), triggers 0..1. Dead zones are applied when read.</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if ((uint)axis >= PadAxisCount) return;
        _deviceAxes[(int)axis] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Whether the window has the keyboard. Losing it lets go of every key and button.</summary>
    public void SetWindowFocus(bool focused)
    {
        if (_deviceFocus == focused) return;
        _deviceFocus = focused;
        if (focused) _pendingFocusGained = true;
        else
        {
            _pendingFocusLost = true;
            ReleaseAll();
        }
    }

    /// <summary>Releases every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeySlots; i++) if (_deviceKeys[i]) SetKey((Key)i, false);
        for (var b = 0; b < MouseButtonCount; b++) SetMouseButton(b, false);
        for (var b = 0; b < PadButtonCount; b++) SetPadButton((PadButton)b, false);
        Array.Clear(_deviceAxes);
    }

    // ---- frame ----

    /// <summary>Folds what was fed since the last frame into this frame's state.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        var keyboard = false;
        for (var i = 0; i < KeySlots; i++)
        {
            _keysDown[i] = _pendingDown[i];
            _keysUp[i] = _pendingUp[i];
            _keys[i] = _deviceKeys[i];
            keyboard |= _pendingDown[i];
            _pendingDown[i] = false;
            _pendingUp[i] = false;
        }
        for (var b = 0; b < MouseButtonCount; b++)
        {
            _buttonsDown[b] = _pendingButtonDown[b];
            _buttonsUp[b] = _pendingButtonUp[b];
            _buttons[b] = _deviceButtons[b];
            keyboard |= _pendingButtonDown[b];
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
        keyboard |= MouseWheel != 0 || MouseDelta.LengthSquared() > 9f;

        FocusLost = _pendingFocusLost;
        FocusGained = _pendingFocusGained && !_pendingFocusLost;
        HasFocus = _deviceFocus;
        _pendingFocusLost = _pendingFocusGained = false;

        var pad = FoldPad();
        if (pad) ActiveDevice = InputDevice.Gamepad;
        else if (keyboard) ActiveDevice = InputDevice.KeyboardMouse;

        EvaluateActions();
        var step = unscaledDelta * AxisSensitivity;
        _smoothH = Ease(_smoothH, MoveKeys(InputAction.MoveRight, InputAction.MoveLeft), step);
        _smoothV = Ease(_smoothV, MoveKeys(InputAction.MoveForward, InputAction.MoveBack), step);
        var move = new Vector2(_smoothH + MovePad(InputAction.MoveRight, InputAction.MoveLeft), _smoothV + MovePad(InputAction.MoveForward, InputAction.MoveBack));
        Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        Look(unscaledDelta);
        Navigate(unscaledDelta);
    }

    /// <summary>Folds the pad's buttons and axes; true when the player used the pad this frame.</summary>
    private bool FoldPad()
    {
        var used = false;
        var wasConnected = PadConnected;
        PadConnected = _devicePadConnected;
        PadName = _devicePadName;
        if (wasConnected && !PadConnected && ActiveDevice == InputDevice.Gamepad) ActiveDevice = InputDevice.KeyboardMouse;

        LeftStick = PadResponse.Stick(new Vector2(_deviceAxes[(int)PadAxis.LeftX], _deviceAxes[(int)PadAxis.LeftY]), PadResponse.MoveCurve);
        RightStick = PadResponse.Stick(new Vector2(_deviceAxes[(int)PadAxis.RightX], _deviceAxes[(int)PadAxis.RightY]), PadResponse.LookCurve);
        _axes[(int)PadAxis.LeftX] = LeftStick.X;
        _axes[(int)PadAxis.LeftY] = LeftStick.Y;
        _axes[(int)PadAxis.RightX] = RightStick.X;
        _axes[(int)PadAxis.RightY] = RightStick.Y;
        _axes[(int)PadAxis.LeftTrigger] = PadResponse.Trigger(_deviceAxes[(int)PadAxis.LeftTrigger]);
        _axes[(int)PadAxis.RightTrigger] = PadResponse.Trigger(_deviceAxes[(int)PadAxis.RightTrigger]);

        for (var h = 0; h < PadAxisCount * 2; h++)
        {
            var v = _axes[h >> 1] * ((h & 1) == 0 ? 1f : -1f);
            var held = _halfHeld[h] ? v > ReleaseAt : v > PressAt;
            _halfDown[h] = held && !_halfHeld[h];
            _halfHeld[h] = held;
            used |= _halfDown[h];
        }

        for (var b = 0; b < PadButtonCount; b++)
        {
            var down = _pendingPadDown[b];
            var up = _pendingPadUp[b];
            var held = _devicePad[b];
            // A trigger pulled past half way is its button too (pads that report triggers only as axes).
            if (b == (int)PadButton.LeftTrigger || b == (int)PadButton.RightTrigger)
            {
                var half = b == (int)PadButton.LeftTrigger ? (int)PadAxis.LeftTrigger * 2 : (int)PadAxis.RightTrigger * 2;
                var was = _pad[b];
                held |= _halfHeld[half];
                down |= held && !was;
                up |= was && !held;
            }
            _padDown[b] = down;
            _padUp[b] = up;
            _pad[b] = held;
            used |= down;
            _pendingPadDown[b] = false;
            _pendingPadUp[b] = false;
            if (_padReleaseNext[b])
            {
                _padReleaseNext[b] = false;
                SetPadButton((PadButton)b, false);
            }
        }
        return used;
    }

    private void EvaluateActions()
    {
        var map = Actions;
        for (var a = 0; a < ActionMap.Count; a++)
        {
            bool held = false, down = false, up = false;
            var value = 0f;
            for (var s = 0; s < ActionMap.SlotsPerAction; s++)
            {
                var b = map.Get((InputAction)a, s);
                var c = b.Code;
                switch (b.Kind)
                {
                    case BindingKind.Key:
                        if ((uint)c >= KeySlots) break;
                        held |= _keys[c];
                        down |= _keysDown[c];
                        up |= _keysUp[c];
                        if (_keys[c] || _keysDown[c]) value = 1f;
                        break;
                    case BindingKind.MouseButton:
                        if ((uint)c >= MouseButtonCount) break;
                        held |= _buttons[c];
                        down |= _buttonsDown[c];
                        up |= _buttonsUp[c];
                        if (_buttons[c] || _buttonsDown[c]) value = 1f;
                        break;
                    case BindingKind.PadButton:
                        if ((uint)c >= PadButtonCount) break;
                        held |= _pad[c];
                        down |= _padDown[c];
                        up |= _padUp[c];
                        if (_pad[c] || _padDown[c]) value = 1f;
                        break;
                    case BindingKind.PadAxisPositive:
                    case BindingKind.PadAxisNegative:
                        if ((uint)c >= PadAxisCount) break;
                        var h = c * 2 + (b.Kind == BindingKind.PadAxisPositive ? 0 : 1);
                        held |= _halfHeld[h];
                        down |= _halfDown[h];
                        value = MathF.Max(value, MathF.Max(0f, _axes[c] * (b.Kind == BindingKind.PadAxisPositive ? 1f : -1f)));
                        break;
                    case BindingKind.PadAxis:
                        if ((uint)c >= PadAxisCount) break;
                        value = MathF.Max(value, MathF.Abs(_axes[c]));
                        held |= _halfHeld[c * 2] || _halfHeld[c * 2 + 1];
                        break;
                }
            }
            var wasHeld = _actionHeld[a];
            _actionDown[a] = down || (held && !wasHeld);
            _actionUp[a] = (up && !held) || (wasHeld && !held);
            _actionHeld[a] = held;
            _actionValue[a] = value;
        }
    }

    private void Look(float dt)
    {
        float mx = 0f, my = 0f, px = 0f, py = 0f;
        for (var axis = 0; axis < 2; axis++)
        {
            var action = axis == 0 ? InputAction.LookHorizontal : InputAction.LookVertical;
            for (var s = 0; s < ActionMap.SlotsPerAction; s++)
            {
                var b = Actions.Get(action, s);
                if (b.Kind == BindingKind.MouseAxis)
                {
                    var v = b.Code == 0 ? MouseDelta.X : -MouseDelta.Y;
                    if (axis == 0) mx += v * MouseAxisScale;
                    else my += v * MouseAxisScale;
                }
                else if (b.Kind == BindingKind.PadAxis && (uint)b.Code < PadAxisCount)
                {
                    // Sticks read down-positive; looking reads up-positive like the mouse.
                    var v = _axes[b.Code];
                    if (axis == 0) px += v;
                    else py -= v;
                }
            }
        }
        var invert = InvertLook ? -1f : 1f;
        LookMouse = new Vector2(mx, my * invert) * LookSensitivity;
        LookPad = new Vector2(px, py * invert) * (PadLookSpeed * LookSensitivity * dt);
    }

    private void Navigate(float dt)
    {
        var shift = GetKey(Key.LeftShift) || GetKey(Key.RightShift);
        var tab = GetKeyDown(Key.Tab);
        NavigateNext = tab && !shift;
        NavigatePrevious = tab && shift;
        for (var d = 0; d < 4; d++)
        {
            var key = d switch { 0 => Key.UpArrow, 1 => Key.DownArrow, 2 => Key.LeftArrow, _ => Key.RightArrow };
            var button = d switch { 0 => PadButton.DPadUp, 1 => PadButton.DPadDown, 2 => PadButton.DPadLeft, _ => PadButton.DPadRight };
            // Stick halves: up is LeftY negative (index 3), down LeftY positive (2), left LeftX negative (1), right LeftX positive (0).
            var half = d switch { 0 => 3, 1 => 2, 2 => 1, _ => 0 };
            var pressed = GetKeyDown(key) || _padDown[(int)button] || _halfDown[half];
            var held = _keys[(int)key] || _pad[(int)button] || _halfHeld[half];
            if (pressed)
            {
                _nav[d] = true;
                _navHeld[d] = 0f;
                continue;
            }
            _nav[d] = false;
            if (!held)
            {
                _navHeld[d] = 0f;
                continue;
            }
            var before = _navHeld[d];
            _navHeld[d] += dt;
            if (_navHeld[d] >= NavDelay)
            {
                var stepsBefore = before < NavDelay ? -1 : (int)((before - NavDelay) / NavRepeat);
                var stepsNow = (int)((_navHeld[d] - NavDelay) / NavRepeat);
                _nav[d] = stepsNow != stepsBefore;
            }
        }
    }

    private static float Ease(float current, float target, float step)
    {
        // Reversing direction snaps through zero, as players expect from a keyboard.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        if (current < target) return MathF.Min(current + step, target);
        return MathF.Max(current - step, target);
    }

    // The keyboard's share of a move axis (keys are on or off; they ease in BeginFrame).
    private float MoveKeys(InputAction plus, InputAction minus) => KeyHeld(plus) - KeyHeld(minus);

    private float KeyHeld(InputAction action)
    {
        for (var s = 0; s < ActionMap.KeySlots; s++)
        {
            var b = Actions.Get(action, s);
            if (b.Kind == BindingKind.Key && (uint)b.Code < KeySlots && _keys[b.Code]) return 1f;
            if (b.Kind == BindingKind.MouseButton && (uint)b.Code < MouseButtonCount && _buttons[b.Code]) return 1f;
        }
        return 0f;
    }

    // The pad's share of a move axis: sticks as pushed, pad buttons full.
    private float MovePad(InputAction plus, InputAction minus) => PadValue(plus) - PadValue(minus);

    private float PadValue(InputAction action)
    {
        var v = 0f;
        for (var s = ActionMap.KeySlots; s < ActionMap.SlotsPerAction; s++)
        {
            var b = Actions.Get(action, s);
            if (b.Kind == BindingKind.PadButton && (uint)b.Code < PadButtonCount && _pad[b.Code]) return 1f;
            if (b.Kind is BindingKind.PadAxisPositive or BindingKind.PadAxisNegative && (uint)b.Code < PadAxisCount)
                v = MathF.Max(v, MathF.Max(0f, _axes[b.Code] * (b.Kind == BindingKind.PadAxisPositive ? 1f : -1f)));
        }
        return v;
    }

    private bool Button(string name, int kind)
    {
        bool A(InputAction a) => kind switch { 0 => GetAction(a), 1 => GetActionDown(a), _ => GetActionUp(a) };
        bool K(Key k) => kind switch { 0 => GetKey(k), 1 => GetKeyDown(k), _ => GetKeyUp(k) };
        bool M(int b) => kind switch { 0 => GetMouseButton(b), 1 => GetMouseButtonDown(b), _ => GetMouseButtonUp(b) };
        switch (name)
        {
            case "Jump": return A(InputAction.Jump);
            case "Submit": return A(InputAction.Confirm);
            case "Cancel": return A(InputAction.Back);
            case "Fire1": return A(InputAction.Bite);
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
