namespace ApexHunt.Game.Core;

/// <summary>Holds the menu screen that is showing. Only the screens themselves assign it.</summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    public Screens screens;
}
