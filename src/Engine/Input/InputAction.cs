namespace ApexHunt.Engine.Input;

/// <summary>
/// The game's named actions. The controller, the camera and the windows read these, never keys:
/// which keys, mouse buttons, pad buttons and axes stand for each is the <see cref="ActionMap"/>'s.
/// </summary>
public enum InputAction
{
    MoveForward = 0,
    MoveBack = 1,
    MoveLeft = 2,
    MoveRight = 3,
    LookHorizontal = 4,
    LookVertical = 5,
    Run = 6,
    Crouch = 7,
    Jump = 8,
    Bite = 9,
    Scent = 10,
    Target = 11,
    Pause = 12,
    Console = 13,
    Confirm = 14,
    Back = 15,
}
