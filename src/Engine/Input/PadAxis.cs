namespace ApexHunt.Engine.Input;

/// <summary>Gamepad axes. Sticks run -1..1 with right and down positive; triggers 0 (rest) to 1 (pulled).</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
