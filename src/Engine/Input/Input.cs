/*
 * Forwards each call to the InputState of the current runtime and keeps no state of its own. Most
 * readings are fixed when InputState.BeginFrame folds the fed input, so they hold steady for the
 * whole frame; the context and cursor settings can be written here and read back at once.
 */
namespace ApexHunt.Engine.Input;

using System.Numerics;
using ApexHunt.Engine.Core;

/// <summary>Static access to the current runtime's <see cref="InputState"/>.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so a change of current runtime is followed without any reset here.
    /// </summary>
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool BackKeyDown => State.BackKeyDown;

    /// <summary>The named actions (see <see cref="InputState.Actions"/> for their table).</summary>
    public static bool GetAction(InputAction action) => State.GetAction(action);
    /// <summary>
    /// A key pressed and released between two frames sets both this and GetActionUp, while
    /// GetAction stays false.
    /// </summary>
    public static bool GetActionDown(InputAction action) => State.GetActionDown(action);
    public static bool GetActionUp(InputAction action) => State.GetActionUp(action);
    /// <summary>
    /// The strongest binding wins: a half stick at 0.4 reads 0.4 here though GetAction needs more
    /// than 0.5 to start.
    /// </summary>
    public static float GetActionValue(InputAction action) => State.GetActionValue(action);

    /// <summary>Movement asked for, x right and y forward, length at most 1.</summary>
    public static Vector2 Move => State.Move;

    /// <summary>This frame's look from the pointer and from the look stick (right and up positive).</summary>
    public static Vector2 LookMouse => State.LookMouse;
    /// <summary>
    /// Already scaled by the frame's time, so callers must not multiply by it again.
    /// </summary>
    public static Vector2 LookPad => State.LookPad;

    public static InputContext Context
    {
        get => State.Context;
        set => State.Context = value;
    }

    public static InputDevice ActiveDevice => State.ActiveDevice;
    public static bool HasFocus => State.HasFocus;
    public static bool FocusLost => State.FocusLost;
    public static bool FocusGained => State.FocusGained;
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseWheel => State.MouseWheel;
    public static float GetAxis(string name) => State.GetAxis(name);
    /// <summary>
    /// Each axis is clamped alone: two move keys held read 1 and 1, where GetAxis settles near 0.71
    /// each.
    /// </summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static CursorLockMode CursorLock
    {
        get => State.CursorLock;
        set => State.CursorLock = value;
    }

    public static bool CursorVisible
    {
        get => State.CursorVisible;
        set => State.CursorVisible = value;
    }
}
