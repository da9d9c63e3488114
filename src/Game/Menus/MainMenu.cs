namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Windows;

/// <summary>
/// The main-menu window: starts the menu music, opens the other windows and the links, and asks
/// before leaving when the back key is pressed.
/// </summary>
public sealed class MainMenu : Singleton<MainMenu>
{
    private static readonly ProcessLocal<bool> s_isExit = new(false);

    [NotCopied] private ScreenManager? screenMngr;
    [NotCopied] private SoundManager? soundManager;
    [NotCopied] private RewardedOffer? freeDiamonds;

    /// <summary>The menu's answer line (set in the template): the free-diamonds offer and the links report here.</summary>
    public Label? txtVideoStatus;

    /// <summary>True while the exit window is open; the back key opens no second one then.</summary>
    public static bool isExit
    {
        get => s_isExit.Value;
        set => s_isExit.Value = value;
    }

    protected override void OnSingletonCreate()
    {
        screenMngr = Scenes.FindFirst<ScreenManager>() ?? ScreenManager.Instance;
        soundManager = Scenes.FindFirst<SoundManager>() ?? SoundManager.Instance;
        if (GetComponent<Window>() is { } w) w.backAction = OnBackKey;
    }

    protected override void OnEnable()
    {
        if (screenMngr is not null) screenMngr.screens = Screens.Menu;
    }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        soundManager?.StartMusic(soundManager.MenuMusic, true);
    }

    private void OnBackKey()
    {
        if (!isExit) OnExitClick();
    }

    public void OnExitClick() => UIManager.Instance.InitExit();

    /// <summary>Free diamonds for a rewarded video; the top panel shows the new balance when it pays.</summary>
    public void OnFreeGoldClick()
    {
        freeDiamonds ??= new RewardedOffer(Say, rewarded => rewarded
            ? "+" + AdsRewards.FreeDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " diamonds for watching!"
            : "The video was closed early: no diamonds this time.");
        freeDiamonds.Request(() => AdsManager.isDiamond = true, AdsRewards.FreeDiamonds);
    }

    protected override void OnDestroy() => freeDiamonds?.Release();

    public void Play()
    {
        var ui = UIManager.Instance;
        ui.InitCharacterSelection();
        // Without a character screen to go to, the menu stays rather than leave an empty screen.
        if (ui.LastOpened is null) return;
        Dispose();
    }

    public void OnSettingsClick() => UIManager.Instance.InitSettings();

    public void OnAchievementsClick() => UIManager.Instance.InitAchievements();

    public void OnFieldGuideClick() => UIManager.Instance.InitFieldGuide();

    public void OnRateClick() => Say(StoreLinks.OpenAndTell(StoreLinks.ThisGame, "the store page"));

    public void OnPrivacyPolicyClick() => Say(StoreLinks.OpenAndTell(GlobalValue.PrivacyPolicyString, "the privacy policy"));

    public void OnMoreGamesClick() => Say(StoreLinks.OpenAndTell(GlobalValue.MoreGamesString, "more games"));

    private void Say(string line)
    {
        if (txtVideoStatus is not null) txtVideoStatus.Text = line;
    }

    /// <summary>Closes the main menu (it fades out while the next window comes in).</summary>
    public void Dispose()
    {
        ReleaseInstance();
        Window.CloseOrDestroy(GameObject);
    }

    protected override void OnDisable()
    {
        if (!GameObject.IsDestroyed && GetComponent<Window>() is { IsClosing: false }) Dispose();
    }
}
