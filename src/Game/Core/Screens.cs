namespace ApexHunt.Game.Core;

/// <summary>Which menu screen is showing; the top panel's back button walks back by it.</summary>
public enum Screens
{
    Splash = 0,
    Menu = 1,
    Settings = 2,
    CharacterSelection = 3,
    MapSelection = 4,
    MissionGroups = 5,
}
