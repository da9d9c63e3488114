using ApexHunt.Engine;

namespace ApexHunt.Game;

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

    protected override void OnStart()
    {
        InitMenu();
        InitTopPanel();
    }

    public void InitTopPanel() => Open(ref winTopPanel, WindowNames.TopPanel);
    public void InitMenu() => Open(ref menuObj, WindowNames.MainMenu);
    public void InitSettings() => Open(ref winSettings, WindowNames.Settings);
    public void InitExit() => Open(ref winExit, WindowNames.Exit);
    public void InitCharacterSelection() => Open(ref characterSelectionObj, WindowNames.CharacterSelection);
    public void InitMaps() => Open(ref winMapSelection, WindowNames.MapSelection);
    public void InitLoading() => Open(ref winLoading, WindowNames.Loading);

    private static void Open(ref GameObject? template, string name)
    {
        template ??= Resources.LoadTemplate(name);
        if (template is null) return;
        var copy = Window.Show(template);
        if (copy.GetComponent<Window>() is { } w) w.windowName = name;
    }
}
