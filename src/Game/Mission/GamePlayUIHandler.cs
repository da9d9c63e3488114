namespace ApexHunt.Game.Mission;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The mission's heads-up display: the health bar with its "N/100" text, the coin and diamond
/// balances of its own wallets, and the pause button. A red flash answers every hit taken.
/// </summary>
public sealed class GamePlayUIHandler : Singleton<GamePlayUIHandler>
{
    public Slider? healthSlider;
    public Label? txtHealth;
    public Slider? nextLevelSlider;
    public Label? txtnextLevel;
    public Image? imgPlayer;
    public Label? txtPlayerName;
    public Label? txtPlayerLevel;

    /// <summary>The animal's health, bite and run speed from its attributes; may be absent.</summary>
    public Label? txtPlayerStats;
    public Label? txtCoins;
    public Label? txtDiamonds;
    public Button? btnPause;
    public GameObject? winPause;

    /// <summary>Full-screen tint flashed when the player is hurt.</summary>
    public Image? imgHurt;

    [NotCopied] private CoinManager? coinManager;
    [NotCopied] private DiamondManager? diamondManager;
    [NotCopied] private int _health = int.MinValue;
    [NotCopied] private float _flash;

    protected override void OnStart()
    {
        coinManager = GetComponent<CoinManager>();
        diamondManager = GetComponent<DiamondManager>();
        if (coinManager is not null)
        {
            UpdateCoins(coinManager.Coin);
            coinManager.CoinChanged += UpdateCoins;
        }
        if (diamondManager is not null)
        {
            UpdateDiamonds(diamondManager.Diamond);
            diamondManager.DiamondChanged += UpdateDiamonds;
        }
        UpdateHealth(100);
        if (btnPause is not null) btnPause.Clicked += OnPauseClick;
    }

    /// <summary>Shows a health value as it is, negative values included.</summary>
    public void UpdateHealth(int val)
    {
        // A light tint over the whole screen under the edge flash, stronger for a harder blow.
        if (val < _health && _health != int.MinValue) _flash = MathF.Max(_flash, Math.Clamp(0.08f + (_health - val) / 90f, 0.1f, 0.35f));
        _health = val;
        if (healthSlider is not null)
        {
            healthSlider.Value = val;
            // The colour-safe bar turns from green to yellow when low, so "low" never rests on red alone.
            if (Accessibility.ColourSafe) healthSlider.FillColor = val <= 30 ? Accessibility.Palette.HealthLow : Accessibility.Palette.Health;
        }
        if (txtHealth is not null) txtHealth.Text = val.ToString(CultureInfo.InvariantCulture) + "/100";
    }

    public void UpdateCoins(int coin_)
    {
        if (txtCoins is not null) txtCoins.Text = coin_.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDiamonds(int diamond_)
    {
        if (txtDiamonds is not null) txtDiamonds.Text = diamond_.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPauseClick()
    {
        if (winPause is not null) Window.Show(winPause);
    }

    /// <summary>The back key pauses a mission still in play.</summary>
    public void OnBackKey()
    {
        if (Scenes.FindFirst<GameManager>() is { isFinished: false }) OnPauseClick();
    }

    /// <summary>The profile widgets keep what the template shows.</summary>
    public void GetProfileData()
    {
    }

    protected override void OnUpdate()
    {
        if (_flash <= 0f || imgHurt is null) return;
        _flash = MathF.Max(0f, _flash - Time.UnscaledDeltaTime * 1.1f);
        imgHurt.Color = imgHurt.Color.WithAlpha(_flash * Accessibility.FlashScale);
    }

    protected override void OnDestroy()
    {
        if (coinManager is not null) coinManager.CoinChanged -= UpdateCoins;
        if (diamondManager is not null) diamondManager.DiamondChanged -= UpdateDiamonds;
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }
}
