namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Storage;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>The exit confirmation: Yes stores everything and quits, No (or the back key) closes it.</summary>
public sealed class ExitManager : Component
{
    public Button? btnYes;
    public Button? btnNo;

    [NotCopied] private bool _disposed;

    protected override void OnCreate()
    {
        if (GetComponent<Window>() is { } w) w.backAction = OnNoClick;
    }

    protected override void OnStart()
    {
        MainMenu.isExit = true;
        if (btnYes is not null) btnYes.Clicked += OnYesClick;
        if (btnNo is not null) btnNo.Clicked += OnNoClick;
    }

    public void OnYesClick()
    {
        // Written now, not left to the end of the frame: the process may be gone before then.
        Prefs.Save();
        App.Quit();
    }

    public void OnNoClick() => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MainMenu.isExit = false;
        Window.CloseOrDestroy(GameObject);
    }

    protected override void OnDisable() => Dispose();
}
