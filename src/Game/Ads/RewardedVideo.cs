namespace ApexHunt.Game.Ads;

using ApexHunt.Addons.AdServices;
using ApexHunt.Engine.Audio;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Core;
using ApexHunt.Game.Windows;

/// <summary>
/// The rewarded video: a full-window overlay playing our own 15-second trailer, drawn live from
/// the trailer set (a flight over the savanna, the lion's portrait, the title). A countdown shows
/// what is left; the close button opens after 5 seconds and closing early counts as skipped.
/// It runs on unscaled time, so it plays while the game's clock stands at 0, and its sound plays
/// at the stored music and effect volumes with the game's other sounds held quiet meanwhile.
/// </summary>
public sealed class RewardedVideo : Component, IAdCreative
{
    public const string TemplateName = "Rewarded Video";
    public const float Length = TrailerMusic.Seconds;
    public const float CloseAfter = 5f;

    /// <summary>Seconds the "reward earned" card shows before the overlay fades out.</summary>
    public const float EndCardSeconds = 1.1f;

    public int pictureWidth = 1280;
    public int pictureHeight = 720;

    // Widgets of the template.
    public Window? window;
    public Image? imgScreen;
    public Image? imgFade;
    public Label? txtCountdown;
    public Button? btnClose;
    public Button? btnLearnMore;
    public Label? txtCaption;
    public Widget? panelTitle;
    public Image? imgProgress;
    public Widget? panelEnd;
    public Label? txtToast;

    [NotCopied] private AdPlayback? _playback;
    [NotCopied] private TrailerStage? _stage;
    [NotCopied] private AudioSource? _music;
    [NotCopied] private AudioSource? _effects;
    [NotCopied] private readonly List<AudioSource> _hushed = new();
    [NotCopied] private readonly List<Component> _paused = new();
    [NotCopied] private float _t;
    [NotCopied] private float _endT = -1f;
    [NotCopied] private float _toastT = -1f;
    [NotCopied] private bool _closing;
    [NotCopied] private Label? _closeLabel;
    [NotCopied] private int _shownLeft = int.MinValue;
    [NotCopied] private int _shownCloseIn = int.MinValue;

    /// <summary>Seconds of the trailer played.</summary>
    public float Elapsed => _t;

    /// <summary>True once the close button takes a click (after 5 seconds, until the video ends).</summary>
    public bool CanClose => _t >= CloseAfter && _endT < 0f && !_closing;

    /// <summary>True once the trailer has been watched to its end.</summary>
    public bool Completed => _endT >= 0f;

    /// <summary>The picture the trailer is drawn into (clear without a window).</summary>
    public Picture? Screen => _stage?.Target.Picture;

    public void Play(AdPlayback playback)
    {
        _playback = playback;
        playback.Start();
    }

    /// <summary>The close button: ends the video as skipped when it may close.</summary>
    public void OnCloseClick()
    {
        if (!CanClose) return;
        _playback?.Finish(watchedToEnd: false);
        Dispose();
    }

    public void OnLearnMoreClick()
    {
        if (_closing || Completed) return;
        _playback?.Click();
        _toastT = 0f;
        if (txtToast is not null) txtToast.Alpha = 1f;
    }

    /// <summary>Fades the overlay out and stops its sound.</summary>
    public void Dispose()
    {
        if (_closing) return;
        _closing = true;
        _music?.Stop();
        Unhush();
        ResumeScreenCameras();
        Window.CloseOrDestroy(GameObject);
    }

    protected override void OnCreate()
    {
        _stage = TrailerStage.Build(pictureWidth, pictureHeight);
        // Black until the first frame of the trailer is drawn.
        _stage.Target.Picture.Fill(Color.Black);
        _stage.Target.Picture.MarkChanged();
        if (imgScreen is not null) imgScreen.Picture = _stage.Target.Picture;
        if (window is not null) window.backAction = OnCloseClick;
        if (btnClose is not null) btnClose.Clicked += OnCloseClick;
        if (btnLearnMore is not null) btnLearnMore.Clicked += OnLearnMoreClick;
        _music = GameObject.AddComponent<AudioSource>(a => { a.Clip = TrailerMusic.Clip; a.SpatialBlend = 0f; });
        _effects = GameObject.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);
        Refresh(0f);
    }

    protected override void OnStart()
    {
        Hush();
        PauseScreenCameras();
        if (_music is not null)
        {
            _music.Volume = GlobalValue.GameMusic;
            _music.Play();
        }
        if (_effects is not null) _effects.Volume = GlobalValue.GameSound;
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_toastT >= 0f && txtToast is not null)
        {
            _toastT += dt;
            txtToast.Alpha = MathX.Clamp01(2.2f - _toastT);
            if (_toastT > 2.2f) _toastT = -1f;
        }
        if (_closing) return;
        if (_endT >= 0f)
        {
            _endT += dt;
            if (_endT >= EndCardSeconds) Dispose();
            return;
        }
        _t = MathF.Min(Length, _t + dt);
        _stage?.Pose(_t, dt);
        if (_stage?.TakeRoar() == true) _effects?.PlayOneShot(AnimalSounds.Growl, 1f);
        Refresh(_t);
        if (_t >= Length) Complete();
    }

    protected override void OnDestroy()
    {
        _stage?.Destroy();
        _stage = null;
        Unhush();
        ResumeScreenCameras();
        // Torn down without the viewer's say (a scene change): the service hears an unknown end.
        _playback?.Abandon();
    }

    private void Complete()
    {
        _endT = 0f;
        if (panelEnd is not null) panelEnd.Alpha = 1f;
        if (btnClose is not null) btnClose.Interactable = false;
        _playback?.Finish(watchedToEnd: true);
    }

    private void Refresh(float t)
    {
        // The two counts change once a second; their text is made only then, not every frame.
        var left = (int)MathF.Ceiling(Length - t - 1e-4f);
        if (txtCountdown is not null && left != _shownLeft)
        {
            _shownLeft = left;
            txtCountdown.Text = left > 0 ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "✓";
        }
        if (btnClose is not null)
        {
            var open = t >= CloseAfter;
            btnClose.Interactable = open && _endT < 0f;
            var closeIn = open ? -1 : (int)MathF.Ceiling(CloseAfter - t - 1e-4f);
            _closeLabel ??= btnClose.GetComponentInChildren<Label>();
            if (_closeLabel is not null && closeIn != _shownCloseIn)
            {
                _shownCloseIn = closeIn;
                _closeLabel.Text = open ? "✕  Close" : "Close in " + closeIn.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        if (imgProgress is not null) imgProgress.AnchorMax = new System.Numerics.Vector2(t / Length, 1f);
        if (imgFade is not null) imgFade.Alpha = Cut(t);
        if (txtCaption is not null)
        {
            var (text, alpha) = t < TrailerStage.PortraitAt
                ? ("Roam the Golden Savanna", Shown(t, 0.8f, 5.4f))
                : t < TrailerStage.TitleAt
                    ? ("Play the lion. Grow stronger with every hunt.", Shown(t, 6.6f, 10.1f))
                    : ("", 0f);
            txtCaption.Text = text;
            txtCaption.Alpha = alpha;
        }
        if (panelTitle is not null) panelTitle.Alpha = MathX.Clamp01((t - TrailerStage.TitleAt - 0.4f) / 0.8f);
    }

    // Black dips at the cuts between the three shots, and out of black at the start.
    private static float Cut(float t)
    {
        var a = MathX.Clamp01(1f - t / 0.5f);
        foreach (var cut in (ReadOnlySpan<float>)[TrailerStage.PortraitAt, TrailerStage.TitleAt])
            a = MathF.Max(a, MathX.Clamp01(1f - MathF.Abs(t - cut) / 0.3f));
        return a;
    }

    private static float Shown(float t, float from, float to) =>
        MathX.Clamp01((t - from) / 0.4f) * MathX.Clamp01((to - t) / 0.4f);

    // The window is covered: the scene's cameras need not draw under the trailer, and its sun and
    // fog give way to the trailer's own, so the trailer looks the same whatever scene it plays over.
    private void PauseScreenCameras()
    {
        var world = Runtime.Current.Rendering;
        foreach (var c in world.Cameras)
            if (c.Target is null && c.IsActiveAndEnabled && c.GameObject.Layer != TrailerStage.Layer) _paused.Add(c);
        var suns = new List<Sun>();
        Scenes.FindAll(suns);
        foreach (var s in suns)
            if (s.GameObject.Layer != TrailerStage.Layer) _paused.Add(s);
        var fogs = new List<Fog>();
        Scenes.FindAll(fogs);
        foreach (var f in fogs)
            if (f.GameObject.Layer != TrailerStage.Layer) _paused.Add(f);
        foreach (var c in _paused) c.Enabled = false;
    }

    private void ResumeScreenCameras()
    {
        foreach (var c in _paused)
            if (c.IsAlive) c.Enabled = true;
        _paused.Clear();
    }

    // The game's own sounds hold quiet under the trailer and come back after it.
    private void Hush()
    {
        foreach (var voice in Runtime.Current.Audio.Playing)
        {
            var source = voice.Source;
            if (source is null || source.Mute || source.GameObject == GameObject || _hushed.Contains(source)) continue;
            source.Mute = true;
            _hushed.Add(source);
        }
    }

    private void Unhush()
    {
        foreach (var source in _hushed)
            if (source.IsAlive) source.Mute = false;
        _hushed.Clear();
    }
}
