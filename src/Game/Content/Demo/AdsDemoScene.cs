namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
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
        var card = UI.AddPanel(canvas, "Card", 760, 560, new Color(0.13f, 0.11f, 0.09f, 0.94f), 26f, 14f);
        var title = UI.AddLabel(card, "Title", "Rewarded videos", 36, Cream, TextAlign.Center, 700, 50);
        title.Bold = true;
        title.Anchor(0.5f, 0);
        title.Position = new Vector2(0, 22);

        var balances = UI.AddLayout(card, "Balances", LayoutKind.Row, 520, 48, 20);
        balances.GetComponent<Widget>()!.Anchor(0.5f, 0).Position = new Vector2(0, 86);
        var coinText = Pill(balances, "Coins", "#F2C94CFF");
        var diamondText = Pill(balances, "Diamonds", "#56CCF2FF");

        var offers = UI.AddLayout(card, "Offers", LayoutKind.Column, 420, 200, 14);
        offers.GetComponent<Widget>()!.Anchor(0.5f, 0).Position = new Vector2(0, 160);
        var free = UI.AddButton(offers, "Free Diamonds", "Free diamonds  +" + AdsRewards.FreeDiamonds, 420, 58);
        var cash = UI.AddButton(offers, "Watch For Coins", "Watch for coins  +" + AdsRewards.WatchVideoCoins, 420, 58);
        cash.NormalColor = Color.FromHex("#27AE60FF");
        cash.HoverColor = Color.FromHex("#3CC274FF");
        cash.PressedColor = Color.FromHex("#1E8449FF");
        var status = UI.AddLabel(offers, "Status", "", 18, Cream, TextAlign.Center, 420, 40);
        status.Wrap = true;

        var modeTitle = UI.AddLabel(card, "Mode Title", "Advertising services (initfail and slowinit act at start-up: launch with --ads MODE)", 17, new Color(1, 1, 1, 0.7f), TextAlign.Center, 700, 26);
        modeTitle.Anchor(0.5f, 1);
        modeTitle.Position = new Vector2(0, -92);
        var modes = UI.AddLayout(card, "Modes", LayoutKind.Row, 700, 44, 8);
        modes.GetComponent<Widget>()!.Anchor(0.5f, 1).Position = new Vector2(0, -36);
        var modeButtons = new List<Button>();
        foreach (var mode in Enum.GetValues<AdServiceMode>())
        {
            var b = UI.AddButton(modes, "Mode " + mode, AdServiceSettings.NameOf(mode), 128, 44, fontSize: 17);
            b.Clicked += () => AdServiceSettings.Mode = mode;
            modeButtons.Add(b);
        }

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
            i.mapsData = resources.Has(CampaignFile.Asset) ? resources.Load<MapsData>(CampaignFile.Asset) : null;
            i.charactersData = resources.Has(CatalogueFile.Asset) ? resources.Load<CharactersData>(CatalogueFile.Asset) : null;
        });
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.ClearColor = new Color(0.2f, 0.16f, 0.12f); });
        new GameObject("Sun").AddComponent<Sun>();
    }

    private static Label Pill(Component parent, string name, string hex)
    {
        var pill = UI.AddPanel(parent, name, 250, 48, new Color(0, 0, 0, 0.35f), 24f);
        pill.BorderWidth = 2f;
        pill.BorderColor = Color.FromHex(hex);
        var text = UI.AddLabel(pill, "Text", name, 22, Color.FromHex(hex), TextAlign.Center, 250, 48);
        text.Bold = true;
        text.Stretch();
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

        [NotCopied] private string _last = "";

        protected override void OnStart()
        {
            if (btnFree is not null) btnFree.Clicked += OnFreeDiamondsClick;
            if (btnCash is not null) btnCash.Clicked += OnWatchForCoinsClick;
            if (coins is not null) coins.CoinChanged += ShowCoins;
            if (diamonds is not null) diamonds.DiamondChanged += ShowDiamonds;
            ShowCoins(GlobalValue.TotalCash);
            ShowDiamonds(GlobalValue.TotalGold);
            Runtime.Current.Log.LineWritten += Remember;
        }

        protected override void OnDestroy()
        {
            if (coins is not null) coins.CoinChanged -= ShowCoins;
            if (diamonds is not null) diamonds.DiamondChanged -= ShowDiamonds;
            Runtime.Current.Log.LineWritten -= Remember;
        }

        public void OnFreeDiamondsClick()
        {
            AdsManager.isDiamond = true;
            AdsManager.Instance.RewardAmount(AdsRewards.FreeDiamonds);
            AdsManager.Instance.ShowRewardedVideo();
        }

        public void OnWatchForCoinsClick()
        {
            AdsManager.isCash = true;
            AdsManager.Instance.RewardAmount(AdsRewards.WatchVideoCoins);
            AdsManager.Instance.ShowRewardedVideo();
        }

        protected override void OnUpdate()
        {
            for (var i = 0; i < modeButtons.Count; i++)
            {
                var on = (int)AdServiceSettings.Mode == i;
                modeButtons[i].NormalColor = on ? Color.FromHex("#F2994AFF") : new Color(0.3f, 0.27f, 0.24f);
            }
            if (txtStatus is null) return;
            var ready = PlacementService.IsInitialized && PlacementService.IsLoaded(AdsConfig.RewardedVideoPlacement);
            var pending = (AdsManager.isDiamond ? "diamonds " : "") + (AdsManager.isCash ? "coins " : "");
            var state = ready ? "Video ready." : PlacementService.IsInitialized ? "No video to show right now." : "Advertising services starting…";
            txtStatus.Text = state + (pending.Length > 0 ? "  Pending: " + pending.Trim() + "." : "") + (_last.Length > 0 ? "\n" + _last : "");
        }

        private void Remember(LogLine line) => _last = line.Text;

        private void ShowCoins(int coin) { if (txtCoins is not null) txtCoins.Text = "Coins  " + coin; }

        private void ShowDiamonds(int diamond) { if (txtDiamonds is not null) txtDiamonds.Text = "Diamonds  " + diamond; }
    }
}
