/*
 * Keeps the menu bar in step with the wallets and the chosen animal, and turns the back button
 * into a step suited to the current screen. The ScreenManager found at creation supplies that
 * screen state, and its object also carries the coin and diamond managers. OnStart shows their
 * balances and then follows their change events, while the chosen animal is polled in OnUpdate.
 * Dispose and OnDestroy both end the subscriptions, so the bar can be closed or destroyed
 * directly.
 */
namespace ApexHunt.Game.Menus;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// The bar above the menu windows: both wallets, the chosen animal's portrait and name, and the
/// back button, which steps back from the current window by the screen state.
/// </summary>
public sealed class TopPanelController : Singleton<TopPanelController>
{
    public CharactersData? charactersData;
    public Label? txtCoins;
    public Label? txtDiamonds;
    public Image? imgPlayerProfile;
    public Label? txtPlayerName;
    public Label? txtLevelUpRequiredScore;
    public Slider? scoreSlider;
    [NotCopied] private ScreenManager? screenMngr;
    [NotCopied] private CoinManager? coinManager;
    [NotCopied] private DiamondManager? diamondManager;
    /// <summary>
    /// The stored choice as last read, before any fallback; int.MinValue means no profile has been
    /// read yet and keeps OnUpdate from polling before OnStart has done its work.
    /// </summary>
    [NotCopied] private int _shownPlayer = int.MinValue;
    [NotCopied] private bool _disposed;

    /// <summary>The catalogue index whose portrait and name the bar shows.</summary>
    public int ShownCharacter { get; private set; } = -1;

    protected override void OnSingletonCreate()
    {
        screenMngr = Scenes.FindFirst<ScreenManager>() ?? ScreenManager.Instance;
        if (GetComponent<Window>() is { } w) w.backAction = OnBackButtonClick;
    }

    protected override void OnStart()
    {
        // An instance that isn't the registered singleton stops here, before it can add wallets or
        // subscribe.
        if (!IsRegisteredInstance) return;
        charactersData ??= Resources.Load<CharactersData>(CatalogueFile.Asset);
        var holder = screenMngr!.GameObject;
        // Reuses a wallet already on the ScreenManager's object and adds one only when it is
        // missing, so reopening the bar doesn't create a second.
        coinManager = holder.GetComponent<CoinManager>() ?? holder.AddComponent<CoinManager>();
        diamondManager = holder.GetComponent<DiamondManager>() ?? holder.AddComponent<DiamondManager>();
        // The events report later changes only, so the current balances have to be written once by
        // hand.
        UpdateCoins(coinManager.Coin);
        UpdateDiamonds(diamondManager.Diamond);
        coinManager.CoinChanged += UpdateCoins;
        diamondManager.DiamondChanged += UpdateDiamonds;
        GetProfileData();
    }

    // The character screen changes the chosen animal while the bar stays open; follow it.
    protected override void OnUpdate()
    {
        if (_shownPlayer != int.MinValue && GlobalValue.CurrentPlayer != _shownPlayer) GetProfileData();
    }

    public void UpdateCoins(int coin_)
    {
        if (txtCoins is not null) txtCoins.Text = coin_.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamonds(int diamond_)
    {
        if (txtDiamonds is not null) txtDiamonds.Text = diamond_.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the chosen animal; a choice with no catalogue entry shows the first owned animal, with a warning, and stores nothing.</summary>
    public void GetProfileData()
    {
        var i = GlobalValue.CurrentPlayer;
        // Stores the raw choice, not the entry shown. With choice 12 in a catalogue of 8, a
        // fallback is displayed but 12 is remembered, so OnUpdate sees no difference; remembering
        // the fallback would repeat the lookup and warning every frame.
        _shownPlayer = i;
        var list = charactersData?.characters ?? [];
        // With an empty catalogue the name, portrait and ShownCharacter stay as they were, and
        // OnUpdate doesn't try again until the choice changes.
        if (list.Length == 0) return;
        if (i < 0 || i >= list.Length)
        {
            var owned = Array.FindIndex(list, c => c.unlock);
            // Falls back to the first entry when no animal is unlocked; the list is known not to
            // be empty here.
            var shown = owned >= 0 ? owned : 0;
            Log.Warning($"The chosen animal {i} is not in the catalogue of {list.Length}; showing {list[shown].name}.");
            i = shown;
        }
        ShownCharacter = i;
        var entry = list[i];
        if (txtPlayerName is not null) txtPlayerName.Text = entry.name;
        if (imgPlayerProfile is not null) imgPlayerProfile.Picture = AnimalPortraits.Instance.Get(entry.characterShownSprite);
    }

    public void OnBackButtonClick()
    {
        if (screenMngr is null) return;
        // Each case names the screen being left. The two selection screens call the Init method of
        // the previous screen before closing their own window, Settings changes the state itself
        // before disposing its window, and a state not listed ignores the button.
        switch (screenMngr.screens)
        {
            case Screens.Menu:
                if (!MainMenu.isExit) UIManager.Instance.InitExit();
                break;
            case Screens.Settings:
                screenMngr.screens = Screens.CharacterSelection;
                Scenes.FindFirst<SettingsManager>()?.Dispose();
                break;
            case Screens.CharacterSelection:
                UIManager.Instance.InitMenu();
                MenuPeers.CloseCharacterSelection();
                break;
            case Screens.MapSelection:
                UIManager.Instance.InitCharacterSelection();
                MenuPeers.CloseMapSelection();
                break;
            case Screens.MissionGroups:
                MenuPeers.ShowMapPanel();
                break;
        }
    }

    /// <summary>Closes the bar (a mission is being launched); its wallet subscriptions end with it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Set before the teardown, so a call that comes back in while the window is closing
        // returns at once.
        _disposed = true;
        Unsubscribe();
        ReleaseInstance();
        Window.CloseOrDestroy(GameObject);
    }

    /// <summary>
    /// Covers destruction without Dispose. The wallets sit on another object and can outlive the
    /// bar; a handler left behind would go on updating its labels.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (coinManager is not null) coinManager.CoinChanged -= UpdateCoins;
        if (diamondManager is not null) diamondManager.DiamondChanged -= UpdateDiamonds;
        // Clearing the references makes a second call harmless, as happens when OnDestroy follows
        // Dispose.
        coinManager = null;
        diamondManager = null;
    }
}
