namespace ApexHunt.Engine.Input;

/// <summary>The device the player used last: the controls bar and the hints show its buttons.</summary>
public enum InputDevice
{
    KeyboardMouse = 0,
    Gamepad = 1,
}
