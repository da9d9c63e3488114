/*
 * Builds two scenes for trying rewarded videos: a shop and the trailer by itself. Both call Stage
 * first for the initializer, camera and sun. The shop scene then creates the wallets and the ads
 * manager, lays out the card and passes the widgets to a Shop component. From there a click sets a
 * flag and an amount on AdsManager and asks for a video, while wallet events bring new balances
 * back to the labels. Shop also polls the service state on each update, so the status line and the
 * lit mode button follow changes made anywhere.
 */
namespace ApexHunt.Game.Content.Demo;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Ads;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Progression;
using ApexHunt.Game.Windows;

/// <summary>
/// Try-out scenes for rewarded videos: a small shop with both wallets, the three offers the game
/// makes and a switch for the services' behaviour; and the trailer on its own.
/// </summary>
internal static class AdsDemoScene
{
    private static readonly Color Cream = new(1f, 0.94f, 0.82f);

    public static void Build(Scene scene)
    {
        Stage();
        var wallets = new GameObject("Wallets");
        var coins = wallets.AddComponent<CoinManager>();
        var diamonds = wallets.AddComponent<DiamondManager>();
        new GameObject("Ads Manager").AddComponent<AdsManager>();

        var canvas = UI.AddCanvas("Shop");
        // Pill hands back two parts of one widget: the inner label goes to Shop, which rewrites
        // its text, and the outer frame goes into the Balances row of the card.
        var coinText = Pill("Coins", "#F2C94CFF", out var coinPill);
        var diamondText = Pill("Diamonds", "#56CCF2FF", out var diamondPill);
        // The caption is built from the same constant that the click handler passes to
        // RewardAmount, so the amount offered and the amount requested change together.
        var free = new Button { Name = "Free Diamonds", Size = new(420, 58), Children = { UI.Caption("Free diamonds  +" + AdsRewards.FreeDiamonds) } };
        var cash = new Button
        {
            Name = "Watch For Coins", Size = new(420, 58), NormalColor = Color.FromHex("#27AE60FF"), HoverColor = Color.FromHex("#3CC274FF"), PressedColor = Color.FromHex("#1E8449FF"),
            Children = { UI.Caption("Watch for coins  +" + AdsRewards.WatchVideoCoins) },
        };
        var status = new Label { Name = "Status", FontSize = 18, Color = Cream, Align = TextAlign.Center, Wrap = true, Size = new(420, 40) };
        // Made ahead of the card so the loop can fill it. Five buttons of 128 with gaps of 8 take
        // 672 of the 700 width; a sixth would need 808.
        var modes = new Row { Name = "Modes", Size = new(700, 44), Spacing = 8, Pin = Pins.Bottom, Position = new(0, -36) };
        var modeButtons = new List<Button>();
        foreach (var mode in Enum.GetValues<AdServiceMode>())
        {
            var b = modes.Add(new Button { Name = "Mode " + mode, Size = new(128, 44), Children = { UI.Caption(AdServiceSettings.NameOf(mode), 17) } });
            // Each pass of the loop has its own mode variable, so each button keeps its own value.
            // The click only stores the setting; Shop.OnUpdate does the highlighting.
            b.Clicked += () => AdServiceSettings.Mode = mode;
            modeButtons.Add(b);
        }
        canvas.Add(new Image
        {
            Name = "Card", Size = new(760, 560), Color = new Color(0.13f, 0.11f, 0.09f, 0.94f), CornerRadius = 26f, Shadow = 14f,
            Children =
            {
                new Label { Name = "Title", Text = "Rewarded videos", FontSize = 36, Color = Cream, Bold = true, Align = TextAlign.Center, Size = new(700, 50), Pin = Pins.Top, Position = new(0, 22) },
                new Row { Name = "Balances", Size = new(520, 48), Spacing = 20, Pin = Pins.Top, Position = new(0, 86), Children = { coinPill, diamondPill } },
                new Column { Name = "Offers", Size = new(420, 200), Spacing = 14, Pin = Pins.Top, Position = new(0, 160), Children = { free, cash, status } },
                new Label
                {
                    Name = "Mode Title", Text = "Advertising services (initfail and slowinit act at start-up: launch with --ads MODE)", FontSize = 17,
                    Color = new Color(1, 1, 1, 0.7f), Align = TextAlign.Center, Size = new(700, 26), Pin = Pins.Bottom, Position = new(0, -92),
                },
                modes,
            },
        });

        // OnStart subscribes through these references and skips the null ones, so they are filled
        // in while the component is being added.
        canvas.GameObject.AddComponent<Shop>(s =>
        {
            s.coins = coins;
            s.diamonds = diamonds;
            s.txtCoins = coinText;
            s.txtDiamonds = diamondText;
            s.txtStatus = status;
            s.btnFree = free;
            s.btnCash = cash;
            s.modeButtons = modeButtons;
        });
    }

    /// <summary>The trailer alone over a still backdrop, as a player sees it from the menus.</summary>
    public static void BuildTrailer(Scene scene)
    {
        Stage();
        var canvas = UI.AddCanvas("Backdrop");
        // The note is on the backdrop from the start; nothing here waits for the trailer to
        // finish.
        var note = UI.AddLabel(canvas, "Note", "The trailer has ended.", 28, Cream, TextAlign.Center, 800, 40);
        note.Bold = true;
        Window.Show(RewardedVideo.TemplateName);
    }

    private static void Stage()
    {
        // A fresh install started straight in a try-out scene gets the first run too (audio volumes among it).
        var resources = Runtime.Current.Resources;
        new GameObject("Initializer").AddComponent<Initializer>(i =>
        {
            // Each asset is loaded only if it is present, so the scene can also be built without
            // campaign or catalogue data; the initializer then receives null.
            i.mapsData = resources.Has(CampaignFile.Asset) ? resources.Load<MapsData>(CampaignFile.Asset) : null;
            i.charactersData = resources.Has(CatalogueFile.Asset) ? resources.Load<CharactersData>(CatalogueFile.Asset) : null;
        });
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.ClearColor = new Color(0.2f, 0.16f, 0.12f); });
        new GameObject("Sun").AddComponent<Sun>();
    }

    /// <summary>
    /// Makes a label inside a rounded frame. The corner radius of 24 is half the height of 48,
    /// which gives fully round ends. The name serves as the text until Shop.OnStart writes the real
    /// balance.
    /// </summary>
    private static Label Pill(string name, string hex, out Image pill)
    {
        var text = new Label { Name = "Text", Text = name, FontSize = 22, Color = Color.FromHex(hex), Bold = true, Align = TextAlign.Center, Fill = 0 };
        pill = new Image
        {
            Name = name, Size = new(250, 48), Color = new Color(0, 0, 0, 0.35f), CornerRadius = 24f, BorderWidth = 2f, BorderColor = Color.FromHex(hex),
            Children = { text },
        };
        return text;
    }

    /// <summary>Wires the shop's offers to the ads manager and shows balances, pending rewards and the services' state.</summary>
    internal sealed class Shop : Component
    {
        public CoinManager? coins;
        public DiamondManager? diamonds;
        public Label? txtCoins;
        public Label? txtDiamonds;
        public Label? txtStatus;
        public Button? btnFree;
        public Button? btnCash;
        public List<Button> modeButtons = new();

        /// <summary>
        /// Text of the latest log line; while it is empty the status stays on one line.
        /// </summary>
        [NotCopied] private string _last = "";

        protected override void OnStart()
        {
            if (btnFree is not null) btnFree.Clicked += OnFreeDiamondsClick;
            if (btnCash is not null) btnCash.Clicked += OnWatchForCoinsClick;
            if (coins is not null) coins.CoinChanged += ShowCoins;
            if (diamonds is not null) diamonds.DiamondChanged += ShowDiamonds;
            // The change events report only later changes, so the opening balances are read
            // directly. Mind the names: coins come from TotalCash and diamonds from TotalGold.
            ShowCoins(GlobalValue.TotalCash);
            ShowDiamonds(GlobalValue.TotalGold);
            Runtime.Current.Log.LineWritten += Remember;
        }

        protected override void OnDestroy()
        {
            if (coins is not null) coins.CoinChanged -= ShowCoins;
            if (diamonds is not null) diamonds.DiamondChanged -= ShowDiamonds;
            // The log is reached through the runtime and not through this scene, so a handler left
            // on it would go on calling a destroyed shop.
            Runtime.Current.Log.LineWritten -= Remember;
        }

        public void OnFreeDiamondsClick()
        {
            // The flag marks which currency is pending and the amount says how much, so both are
            // set before the video is requested.
            AdsManager.isDiamond = true;
            AdsManager.Instance.RewardAmount(AdsRewards.FreeDiamonds);
            AdsManager.Instance.ShowRewardedVideo();
        }

        public void OnWatchForCoinsClick()
        {
            // Same order as the diamond offer. The two flags are separate, which is why the status
            // line can list both currencies as pending.
            AdsManager.isCash = true;
            AdsManager.Instance.RewardAmount(AdsRewards.WatchVideoCoins);
            AdsManager.Instance.ShowRewardedVideo();
        }

        protected override void OnUpdate()
        {
            for (var i = 0; i < modeButtons.Count; i++)
            {
                // Matches list position with the numeric value of the mode: button 2 lights up
                // when the mode's value is 2. This holds as long as the enum's values run from 0
                // without gaps, because the buttons were added in the order Enum.GetValues gives.
                var on = (int)AdServiceSettings.Mode == i;
                modeButtons[i].NormalColor = on ? Color.FromHex("#F2994AFF") : new Color(0.3f, 0.27f, 0.24f);
            }
            if (txtStatus is null) return;
            // IsInitialized is tested first, so IsLoaded is not asked until the services are up.
            var ready = PlacementService.IsInitialized && PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement);
            var pending = (AdsManager.isDiamond ? "diamonds " : "") + (AdsManager.isCash ? "coins " : "");
            var state = ready ? "Video ready." : PlacementService.IsInitialized ? "No video to show right now." : "Advertising services starting…";
            // With a video loaded and both flags set this reads "Video ready.  Pending: diamonds
            // coins.", followed by the last log line on a new line. Trim drops the space that each
            // currency word carries at its end.
            txtStatus.Text = state + (pending.Length > 0 ? "  Pending: " + pending.Trim() + "." : "") + (_last.Length > 0 ? "\n" + _last : "");
        }

        /// <summary>
        /// Keeps just the newest line; the label picks it up at the next update.
        /// </summary>
        private void Remember(LogLine line) => _last = line.Text;

        private void ShowCoins(int coin) { if (txtCoins is not null) txtCoins.Text = "Coins  " + coin; }

        private void ShowDiamonds(int diamond) { if (txtDiamonds is not null) txtDiamonds.Text = "Diamonds  " + diamond; }
    }
}
