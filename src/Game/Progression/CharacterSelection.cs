/*
 * Runs the screen around selectedIndex, the catalogue position on show. OnSingletonCreate finds
 * the data and wires the buttons, then OnStart picks the first animal; after that the arrows, the
 * tabs and Buy act on selectedIndex, and InitPlayer redraws the page from it. Catalogue entries
 * are shared objects that are changed in place, while the chosen index is kept in
 * GlobalValue.CurrentPlayer. Showing a locked animal leaves that stored index alone. Play and Back
 * both open the next screen and then call Dispose.
 */
namespace ApexHunt.Game.Progression;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Menus;
using ApexHunt.Game.Windows;

/// <summary>
/// The character selection screen: browse the catalogue (wrapping at both ends) with the animal on
/// a turntable, buy a locked one with coins or diamonds, play with an owned one, and switch to the
/// attribute and skills tabs. The chosen animal's index is stored as "CurrentPlayer"; every
/// purchase goes through the purchase service (charge and ownership in one preference write).
/// </summary>
public sealed class CharacterSelection : Singleton<CharacterSelection>
{

    public const string ShareTitle = "Hey, look what a fantastic game I found! Check it out";

    public CharactersData? charactersData;
    public Turntable? turntable;

    public Button? btnPlay;
    public Button? btnBuyWithDiamonds;
    public Button? btnBuyWithCoins;
    public Button? btnSettings;
    public Button? btnRate;
    public Button? btnMoreGames;
    public Button? btnShare;
    public Button? btnWatchVideo;
    public Button? btnLeft;
    public Button? btnRight;
    public Button? btnTabCustomization;
    public Button? btnTabAttribute;
    public Button? btnTabSkills;

    public Label? txtPlayerName;
    public Label? txtPlayerDescription;
    public Label? txtPriceDiamonds;
    public Label? txtPriceCoins;
    public Label? txtProfileName;
    public Label? txtPage;
    public Label? txtStatus;
    public Image? imgCharacter;
    public Image? imgCharacterProfile;
    public Image? imgLocked;
    public Image? imgTurntable;

    public GameObject? winCusomization;
    public GameObject? winAttribute;
    public GameObject? winSkills;
    public Image? selectedCustomization;
    public Image? selectedAttribute;
    public Image? selectedSkills;

    /// <summary>The model on show, owned by this screen.</summary>
    public GameObject? player;
    /// <summary>
    /// Catalogue index of the animal on show, which may be a locked one; it can therefore differ
    /// from GlobalValue.CurrentPlayer. Set it before calling InitPlayer, because the button and
    /// purchase code reads this field.
    /// </summary>
    public int selectedIndex;
    public ScreenManager? screenMngr;
    public CoinManager? CoinMngr;
    public DiamondManager? DiamondMngr;

    /// <summary>
    /// Made on the first click of the video button, reused by later clicks and released in
    /// OnDestroy.
    /// </summary>
    [NotCopied] private RewardedOffer? _videoOffer;

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Empty when there is no catalogue, so callers need only a range check and no null check.
    /// </summary>
    private Characters[] Catalogue => charactersData?.characters ?? [];

    protected override void OnSingletonCreate()
    {
        // A catalogue assigned beforehand wins, then the one held by the scene's Initializer, and
        // only then the loaded asset. Selection is written into these entries, so it matters which
        // object is used.
        charactersData ??= Scenes.FindFirst<Initializer>()?.charactersData ?? Resources.Load<CharactersData>(CatalogueFile.Asset);
        screenMngr = Scenes.FindFirst<ScreenManager>() ?? ScreenManager.Instance;
        CoinMngr = Wallets.CoinsOf(screenMngr);
        DiamondMngr = Wallets.DiamondsOf(screenMngr);
        Bind(btnPlay, OnPlayClick);
        Bind(btnBuyWithDiamonds, OnBuyWithDiamondsClick);
        Bind(btnBuyWithCoins, OnBuyWithCoinsClick);
        Bind(btnSettings, OnSettingsClick);
        Bind(btnRate, OnRateClick);
        Bind(btnMoreGames, OnMoreGamesClick);
        Bind(btnShare, OnShareClick);
        Bind(btnWatchVideo, OnWatchVideoClick);
        Bind(btnLeft, LeftClick);
        Bind(btnRight, RightClick);
        Bind(btnTabCustomization, () => TopButtonsClick(0));
        Bind(btnTabAttribute, () => TopButtonsClick(1));
        Bind(btnTabSkills, () => TopButtonsClick(2));
        if (imgTurntable is not null && turntable is not null) imgTurntable.Picture = turntable.Picture;
        if (GetComponent<Window>() is { } window) window.backAction = OnBackClick;
    }

    protected override void OnEnable()
    {
        // An instance that is not the registered one must not announce itself as the current
        // screen.
        if (!IsRegisteredInstance) return;
        (screenMngr ??= ScreenManager.Instance).screens = Screens.CharacterSelection;
    }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        selectedIndex = StartIndex();
        // Has to come before InitPlayer: it removes the model, and in the other order the animal
        // just put on the turntable would vanish.
        PanelActive(winCusomization, selectedCustomization);
        InitPlayer(selectedIndex);
    }

    /// <summary>Shows catalogue entry <paramref name="index_"/>; an owned animal becomes the chosen one at once.</summary>
    public void InitPlayer(int index_)
    {
        var list = Catalogue;
        // The cast makes one comparison cover both ends: -1 becomes 4294967295, which is beyond
        // any array length. The other index checks here work the same way.
        if ((uint)index_ >= (uint)list.Length) return;
        // The old model goes first, since the player field is about to be overwritten and is what
        // DestroyModel uses to find it.
        DestroyModel();
        var entry = list[index_];
        if (turntable is not null) player = turntable.Show(entry.characterObject);
        if (imgCharacter is not null) imgCharacter.Picture = AnimalPortraits.Instance.Get(entry.characterShownSprite);
        Set(txtPlayerName, entry.name);
        Set(txtPlayerDescription, entry.playerDescription);
        Set(txtPage, (index_ + 1).ToString(s_inv) + "/" + list.Length.ToString(s_inv));
        // Clearing every flag before setting one keeps at most one animal selected. While a locked
        // animal is on show no entry is selected, though CurrentPlayer still holds the last
        // choice.
        foreach (var c in list) c.selected = false;
        if (entry.unlock)
        {
            entry.selected = true;
            BuyButtonHandler(false);
            GlobalValue.CurrentPlayer = index_;
            ShowProfile(entry);
        }
        else
        {
            SetPrice(index_);
            BuyButtonHandler(true);
        }
        Set(txtStatus, entry.unlock ? "" : "Locked: buy " + entry.name + " to play.");
    }

    public void RightClick()
    {
        var n = Catalogue.Length;
        if (n == 0) return;
        // With six animals, 5 goes on to 0.
        selectedIndex = selectedIndex >= n - 1 ? 0 : selectedIndex + 1;
        ProgressionSounds.Click();
        InitPlayer(selectedIndex);
    }

    public void LeftClick()
    {
        var n = Catalogue.Length;
        if (n == 0) return;
        // The reverse wrap: with six animals, 0 goes back to 5.
        selectedIndex = selectedIndex <= 0 ? n - 1 : selectedIndex - 1;
        ProgressionSounds.Click();
        InitPlayer(selectedIndex);
    }

    public void OnBuyWithCoinsClick()
    {
        CoinMngr ??= Wallets.CoinsOf(screenMngr ??= ScreenManager.Instance);
        Buy(Currency.Coins);
    }

    public void OnBuyWithDiamondsClick()
    {
        DiamondMngr ??= Wallets.DiamondsOf(screenMngr ??= ScreenManager.Instance);
        Buy(Currency.Diamonds);
    }

    /// <summary>Confirms the animal on show and moves on to the map screen.</summary>
    public void OnPlayClick()
    {
        // A locked animal stops the click here, whatever state the button is in.
        if ((uint)selectedIndex < (uint)Catalogue.Length && !Catalogue[selectedIndex].unlock) return;
        ProgressionSounds.Click();
        // InitPlayer stored the index only if the animal was already owned when shown; for one
        // bought since then, this is where the screen stores it.
        GlobalValue.CurrentPlayer = selectedIndex;
        UIManager.Instance.InitMaps();
        Dispose();
    }

    /// <summary>0 the animal, 1 the attributes, 2 the skills; anything else does nothing.</summary>
    public void TopButtonsClick(int val)
    {
        switch (val)
        {
            case 0:
                PanelActive(winCusomization, selectedCustomization);
                // PanelActive has just destroyed the model, so the animal tab must build it again;
                // the other two tabs do without one.
                InitPlayer(selectedIndex);
                break;
            case 1:
                PanelActive(winAttribute, selectedAttribute);
                break;
            case 2:
                PanelActive(winSkills, selectedSkills);
                break;
            default:
                // Returns rather than breaks, so an unknown tab makes no click sound either.
                return;
        }
        ProgressionSounds.Click();
    }

    /// <summary>Takes the model away, hides the three tab windows and highlights, then shows <paramref name="obj"/>.</summary>
    public void PanelActive(GameObject? obj) => PanelActive(obj, null);

    /// <summary>Play is offered for an owned animal, the buy buttons (for the currencies it is sold in) for a locked one.</summary>
    public void BuyButtonHandler(bool val)
    {
        // Goes by selectedIndex, not by an argument. With no valid entry both buy buttons stay
        // hidden, since the price patterns fail on null.
        var entry = (uint)selectedIndex < (uint)Catalogue.Length ? Catalogue[selectedIndex] : null;
        // An animal priced at 0 coins and 5 diamonds, when locked, shows only the diamond button.
        btnBuyWithDiamonds?.GameObject.SetActive(val && entry is { priceDiamonds: > 0 });
        btnBuyWithCoins?.GameObject.SetActive(val && entry is { priceCoins: > 0 });
        btnPlay?.GameObject.SetActive(!val);
        imgLocked?.GameObject.SetActive(val);
    }

    public void SetPrice(int val)
    {
        if ((uint)val >= (uint)Catalogue.Length) return;
        // A price of 0 is written too; BuyButtonHandler is what hides the button for a currency
        // not in use.
        Set(txtPriceCoins, Catalogue[val].priceCoins.ToString(s_inv));
        Set(txtPriceDiamonds, Catalogue[val].priceDiamonds.ToString(s_inv));
    }

    public void OnSettingsClick()
    {
        ProgressionSounds.Click();
        UIManager.Instance.InitSettings();
    }

    public void OnRateClick()
    {
        ProgressionSounds.Click();
        Opened(StoreLinks.Open(StoreLinks.ThisGame), "Opening the store page.");
    }

    public void OnMoreGamesClick()
    {
        ProgressionSounds.Click();
        Opened(StoreLinks.Open(GlobalValue.MoreGamesString), "Opening more games.");
    }

    public void OnShareClick()
    {
        ProgressionSounds.Click();
        App.Share(ShareTitle, StoreLinks.ThisGame);
    }

    /// <summary>Offers a rewarded video for coins; the status line tells how it went.</summary>
    public void OnWatchVideoClick()
    {
        ProgressionSounds.Click();
        // The coin total is read when the message is built, not when the offer is created, so the
        // reused offer does not show an old figure.
        _videoOffer ??= new RewardedOffer(line => Set(txtStatus, line), rewarded => rewarded
            ? "+" + AdsRewards.WatchVideoCoins.ToString(s_inv) + " coins for watching. You have " + GlobalValue.TotalCash.ToString(s_inv) + " coins."
            : "The video was closed early: no coins this time.");
        _videoOffer.Request(() => AdsManager.isCash = true, AdsRewards.WatchVideoCoins);
    }

    protected override void OnDestroy() => _videoOffer?.Release();

    /// <summary>Takes the model away and closes the screen (it fades out, then goes).</summary>
    public void Dispose()
    {
        DestroyModel();
        GetComponent<SceneCover>()?.Uncover();
        // A new screen (or a tab window of one) may register while this one fades.
        ReleaseInstance();
        // Inactive children are included because PanelActive switches tab windows off, and an
        // AttributeManager inside a hidden one would otherwise be missed.
        foreach (var a in GetComponentsInChildren<AttributeManager>(includeInactive: true)) a.ReleaseAll();
        if (GetComponent<Window>() is { } window) window.Close();
        else Destroy(GameObject);
    }

    /// <summary>
    /// Unlike Play, this does not write CurrentPlayer, so leaving while a locked animal is on show
    /// keeps the earlier choice.
    /// </summary>
    private void OnBackClick()
    {
        UIManager.Instance.InitMenu();
        Dispose();
    }

    private int StartIndex()
    {
        var list = Catalogue;
        var stored = GlobalValue.CurrentPlayer;
        if ((uint)stored < (uint)list.Length) return stored;
        // FindIndex gives -1 when no animal is owned or the list is empty, and Max turns that into
        // 0. A stored 9 in a catalogue of six, with animal 0 owned, also leads to 0.
        var first = Math.Max(0, Array.FindIndex(list, c => c.unlock));
        Log.Warning($"Stored animal {stored} is not in the catalogue of {list.Length}; showing {(list.Length > 0 ? list[first].name : "nothing")} instead.");
        return first;
    }

    /// <summary>Buys the animal on show through the purchase service and shows how it went.</summary>
    private void Buy(Currency currency)
    {
        if (charactersData is null || (uint)selectedIndex >= (uint)Catalogue.Length) return;
        var result = PurchaseService.BuyAnimal(charactersData, selectedIndex, currency);
        if (!result.Bought)
        {
            if (result.Outcome == PurchaseOutcome.NotEnough)
            {
                // Coins come from the video beside the turntable; say so, and point at it.
                var offer = currency == Currency.Coins && btnWatchVideo is not null
                    ? ". Watch a video for " + AdsRewards.WatchVideoCoins.ToString(s_inv) + " coins."
                    : ". The main menu's free video pays " + AdsRewards.FreeDiamonds.ToString(s_inv) + " diamonds.";
                Set(txtStatus, result.Message + offer);
                btnWatchVideo?.GameObject.SetActive(true);
            }
            else if (result.Message.Length > 0)
            {
                // Other refusals show their own message; one without text leaves the status line
                // as it was.
                Set(txtStatus, result.Message);
            }
            return;
        }
        var entry = Catalogue[selectedIndex];
        // Only the affected parts are refreshed. Calling InitPlayer instead would destroy and
        // rebuild the model on the turntable.
        BuyButtonHandler(false);
        ShowProfile(entry);
        Set(txtStatus, entry.name + " is yours! Bought with " + result.CurrencyName + ".");
        ProgressionSounds.Purchase();
    }

    /// <summary>
    /// Called only for owned animals, so the profile picture and name stay on the last owned one
    /// while locked ones are browsed.
    /// </summary>
    private void ShowProfile(Characters entry)
    {
        if (imgCharacterProfile is not null) imgCharacterProfile.Picture = AnimalPortraits.Instance.Get(entry.characterShownSprite);
        Set(txtProfileName, entry.name);
    }

    private void PanelActive(GameObject? obj, Image? highlight)
    {
        // Everything is switched off before one tab is switched on, so two tabs can never show
        // together. A null window or highlight simply leaves that part off.
        DestroyModel();
        winCusomization?.SetActive(false);
        winAttribute?.SetActive(false);
        winSkills?.SetActive(false);
        selectedCustomization?.GameObject.SetActive(false);
        selectedAttribute?.GameObject.SetActive(false);
        selectedSkills?.GameObject.SetActive(false);
        obj?.SetActive(true);
        highlight?.GameObject.SetActive(true);
    }

    private void DestroyModel()
    {
        if (player is not null && !player.IsDestroyed) DestroyNow(player);
        // Clearing the field lets a second call do nothing, as when the animal tab runs this
        // through PanelActive and again through InitPlayer.
        player = null;
    }

    private void Opened(bool ok, string message) => Set(txtStatus, ok ? message : "That link could not be opened.");

    private static void Bind(Button? b, Action a)
    {
        // Buttons a layout leaves out are skipped. Handlers are added, not replaced, so binding
        // the same button twice would run its action twice per click.
        if (b is not null) b.Clicked += a;
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
