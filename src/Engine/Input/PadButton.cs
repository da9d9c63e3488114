namespace ApexHunt.Engine.Input;

/// <summary>
/// Gamepad buttons by where they sit, named as on the common layout: A is the bottom face button,
/// B the right one, X the left, Y the top. The triggers read as buttons once pulled past half way.
/// </summary>
public enum PadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    LeftBumper = 4,
    RightBumper = 5,
    LeftTrigger = 6,
    RightTrigger = 7,
    Select = 8,
    Start = 9,
    LeftStick = 10,
    RightStick = 11,
    DPadUp = 12,
    DPadDown = 13,
    DPadLeft = 14,
    DPadRight = 15,
}
