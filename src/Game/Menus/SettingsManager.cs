namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Core;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Windows;
using ApexHunt.Engine.Input;

/// <summary>
/// The settings window: music and sound volumes (a toggle and a slider each), the graphics
/// quality level, and the about, privacy and share links. Every change is stored at once and
/// applied to the sound manager; there is no apply or cancel step.
/// </summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>A volume at or above this reads as "on".</summary>
    public const float OnThreshold = 0.1f;

    public const string ShareTitle = "Hey, look what a fantastic game I found! Check it out";

    public Toggle? soundtoggle;
    public Slider? soundSlider;
    public Toggle? musicToggle;
    public Slider? musicSlider;
    [NotCopied] private ScreenManager? screenMngr;

    /// <summary>The quality buttons, by level index, highlighted for the level in force.</summary>
    public List<Button> qualityButtons = new();

    /// <summary>Optional readouts beside the sliders ("70 %").</summary>
    public Label? txtMusicValue;
    public Label? txtSoundValue;

    /// <summary>Optional line that says what came of a link.</summary>
    public Label? txtStatus;

    /// <summary>The window's pages and their tab buttons, in the same order (see <see cref="SettingsWindow.PageNames"/>).</summary>
    public List<GameObject> pages = new();
    public List<Button> tabs = new();

    /// <summary>The Controls page's rebinding, when the window has one.</summary>
    public ControlsPage? controlsPage;

    [NotCopied] private int _page = -1;

    /// <summary>The page showing now.</summary>
    public int CurrentPage => _page;

    [NotCopied] private bool _disposed;

    protected override void OnSingletonCreate()
    {
        if (GetComponent<Window>() is { } w) w.backAction = Dispose;
    }

    protected override void OnStart()
    {
        if (!IsRegisteredInstance) return;
        screenMngr = Scenes.FindFirst<ScreenManager>();
        if (soundtoggle is not null) soundtoggle.Changed += SoundToggle;
        if (soundSlider is not null) soundSlider.ValueChanged += SoundHandler;
        if (musicToggle is not null) musicToggle.Changed += MusicToggle;
        if (musicSlider is not null) musicSlider.ValueChanged += MusicHandler;
        InitSoundAndMusic();
        OnQualityButtonClick(GlobalValue.QualitySetting);
        if (controlsPage is not null) controlsPage.txtStatus = txtStatus;
        ShowPage(0);
    }

    /// <summary>Shows page <paramref name="index"/> and lights its tab; the others are hidden.</summary>
    public void ShowPage(int index)
    {
        if (pages.Count == 0) return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        if (index != _page) Say("");
        _page = index;
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i].ActiveSelf != (i == index)) pages[i].SetActive(i == index);
        }
        SettingsRows.Mark(tabs, index);
    }

    protected override void OnUpdate()
    {
        PlayerSettings.ApplyPending();
        // The pad's bumpers and Page Up / Page Down turn the pages (not while the controls page waits for a key).
        var input = Runtime.Current.Input;
        if (pages.Count == 0 || Runtime.Current.UI.InputCaptured || controlsPage is { Busy: true }) return;
        var step = input.GetPadButtonDown(PadButton.RightBumper) || input.GetKeyDown(Key.PageDown) ? 1
            : input.GetPadButtonDown(PadButton.LeftBumper) || input.GetKeyDown(Key.PageUp) ? -1 : 0;
        if (step == 0) return;
        ShowPage((_page + step + pages.Count) % pages.Count);
        // The ring follows onto the page's tab, so the next step down is on the new page.
        if (Runtime.Current.UI.FocusVisible && (uint)_page < (uint)tabs.Count) Runtime.Current.UI.Select(tabs[_page]);
    }

    public void InitSoundAndMusic()
    {
        var sound = GlobalValue.GameSound;
        var music = GlobalValue.GameMusic;
        if (soundSlider is not null) soundSlider.Value = sound;
        if (musicSlider is not null) musicSlider.Value = music;
        if (musicToggle is not null) musicToggle.IsOn = music >= OnThreshold;
        if (soundtoggle is not null) soundtoggle.IsOn = sound >= OnThreshold;
        ShowValues();
    }

    /// <summary>Applies and stores quality level <paramref name="index_"/> (clamped to the levels there are).</summary>
    public void OnQualityButtonClick(int index_)
    {
        var level = ApplyQuality(index_);
        GlobalValue.QualitySetting = level;
        for (var i = 0; i < qualityButtons.Count; i++) MarkQuality(qualityButtons[i], i == level);
    }

    /// <summary>
    /// Sets the graphics quality level; an index outside the list is clamped to it with one
    /// warning line. Returns the level applied. Used by the window and at launch.
    /// </summary>
    public static int ApplyQuality(int index)
    {
        var levels = App.Quality;
        var clamped = Math.Clamp(index, 0, levels.Names.Count - 1);
        if (clamped != index)
            Log.Warning($"Quality level {index} is not one of the {levels.Names.Count} levels; using {clamped} ({levels.Names[clamped]}).");
        levels.Current = clamped;
        return clamped;
    }

    public void MusicToggle(bool val)
    {
        GlobalValue.GameMusic = val ? 1f : 0f;
        if (musicSlider is not null) musicSlider.Value = GlobalValue.GameMusic;
        SoundManager.Instance.SetVolumeForMusic();
        ShowValues();
    }

    public void MusicHandler(float val)
    {
        GlobalValue.GameMusic = val;
        SoundManager.Instance.SetVolumeForMusic();
        if (musicToggle is not null) musicToggle.IsOn = val >= OnThreshold;
        ShowValues();
    }

    public void SoundToggle(bool val)
    {
        GlobalValue.GameSound = val ? 1f : 0f;
        if (soundSlider is not null) soundSlider.Value = GlobalValue.GameSound;
        SoundManager.Instance.SetVolumeForSound();
        ShowValues();
    }

    public void SoundHandler(float val)
    {
        GlobalValue.GameSound = val;
        SoundManager.Instance.SetVolumeForSound();
        if (soundtoggle is not null) soundtoggle.IsOn = val >= OnThreshold;
        ShowValues();
    }

    public void OnAboutUsClick() => Say(StoreLinks.OpenAndTell(GlobalValue.AboutUsString, "the about page"));

    public void OnPrivacyPolicyClick() => Say(StoreLinks.OpenAndTell(GlobalValue.PrivacyPolicyString, "the privacy policy"));

    private void Say(string line)
    {
        if (txtStatus is not null) txtStatus.Text = line;
    }

    public void OnShareClick() => App.Share(ShareTitle, StoreLinks.ThisGame);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseInstance();
        Window.CloseOrDestroy(GameObject);
    }

    protected override void OnDisable() => Dispose();

    private void ShowValues()
    {
        if (txtMusicValue is not null) txtMusicValue.Text = Percent(GlobalValue.GameMusic);
        if (txtSoundValue is not null) txtSoundValue.Text = Percent(GlobalValue.GameSound);
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private static void MarkQuality(Button b, bool chosen)
    {
        b.NormalColor = chosen ? MenuStyle.Sun : MenuStyle.Slate;
        b.HoverColor = chosen ? MenuStyle.Sun * 1.08f : MenuStyle.Slate * 1.15f;
    }
}
