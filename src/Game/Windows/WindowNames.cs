namespace ApexHunt.Game.Windows;

/// <summary>
/// The names the menu windows are registered under in the runtime's resources. Each subsystem
/// registers the template of its own window under its name here.
/// </summary>
public static class WindowNames
{
    public const string TopPanel = "Top Panel";
    public const string MainMenu = "Main Menu";
    public const string Settings = "Settings Window";
    public const string Exit = "Exit Window";
    public const string CharacterSelection = "Character Selection";
    public const string MapSelection = "Map Selection";
    public const string Loading = "Loading Window";
}
