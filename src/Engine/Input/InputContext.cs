namespace ApexHunt.Engine.Input;

/// <summary>
/// What the input drives now: the menus (focus moves between widgets, the back key steps back) or
/// play (the animal and the camera; the pause action takes the back key's place).
/// </summary>
public enum InputContext
{
    Menu = 0,
    Play = 1,
}
