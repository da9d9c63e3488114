namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Game.Achievements;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The menu scene's window factory: one operation per window, each copying that window's
/// template. A field left unset in the scene is taken from the template registered under the
/// window's name in <see cref="WindowNames"/>.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public GameObject? winTopPanel;
    public GameObject? menuObj;
    public GameObject? winSettings;
    public GameObject? winExit;
    public GameObject? characterSelectionObj;
    public GameObject? winMapSelection;
    public GameObject? winLoading;
    public GameObject? winAchievements;
    public GameObject? winFieldGuide;

    /// <summary>The copy the last window operation opened; null when its template is missing.</summary>
    public GameObject? LastOpened { get; private set; }

    protected override void OnStart()
    {
        InitMenu();
        InitTopPanel();
    }

    public void InitTopPanel() => LastOpened = Open(ref winTopPanel, WindowNames.TopPanel);
    public void InitMenu() => LastOpened = Open(ref menuObj, WindowNames.MainMenu);
    public void InitSettings() => LastOpened = Open(ref winSettings, WindowNames.Settings);
    public void InitExit() => LastOpened = Open(ref winExit, WindowNames.Exit);
    public void InitCharacterSelection() => LastOpened = Open(ref characterSelectionObj, WindowNames.CharacterSelection);
    public void InitMaps() => LastOpened = Open(ref winMapSelection, WindowNames.MapSelection);
    public void InitLoading() => LastOpened = Open(ref winLoading, WindowNames.Loading);
    public void InitAchievements() => LastOpened = Open(ref winAchievements, AchievementsWindow.TemplateName);
    public void InitFieldGuide() => LastOpened = Open(ref winFieldGuide, FieldGuideWindow.TemplateName);

    private static GameObject? Open(ref GameObject? template, string name)
    {
        // A missing template is an error line from the registry; nothing opens.
        template ??= Resources.LoadTemplate(name);
        if (template is null) return null;
        var copy = Window.Show(template);
        if (copy.GetComponent<Window>() is { } w) w.windowName = name;
        return copy;
    }
}
