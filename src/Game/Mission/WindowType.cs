namespace ApexHunt.Game.Mission;

/// <summary>Which of the mission's popups a <see cref="PopupHandler"/> is.</summary>
public enum WindowType
{
    Pause = 0,
    LevelUp = 1,
    LevelFail = 2,
}
