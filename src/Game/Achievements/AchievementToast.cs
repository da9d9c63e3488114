namespace ApexHunt.Game.Achievements;

using System.Numerics;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Sound;
using ApexHunt.Game.Windows;

/// <summary>
/// The little card that slides in at the right edge, under the top bar, when an achievement is
/// earned: its icon, "Achievement unlocked" and its name, with a sting. One at a time, each once,
/// in unscaled time so it moves while a popup holds the game. It stays clear of the centre, where
/// every popup keeps its buttons. Asleep (not on the frame's list) while there is nothing to show.
/// </summary>
public sealed class AchievementToast : Component
{
    public const float SlideSeconds = 0.3f;
    public const float HoldSeconds = 3.2f;
    public const float Width = 380f;
    /// <summary>Design pixels from the top: under the menus' top bar.</summary>
    public const float MenuTop = 112f;

    /// <summary>In a hunt: under the minimap and the target's badge, which the player must not lose.</summary>
    public const float HuntTop = 350f;

    [NotCopied] private readonly Queue<Achievement> _waiting = new();
    [NotCopied] private Image? _card;
    [NotCopied] private Image? _tile;
    [NotCopied] private Image? _icon;
    [NotCopied] private Label? _name;
    [NotCopied] private float _t = -1f;

    /// <summary>Where the card stands, design pixels from the top (chosen as each one shows).</summary>
    public float Top { get; private set; } = MenuTop;

    /// <summary>The achievement on show, or null.</summary>
    public Achievement? Showing { get; private set; }

    /// <summary>Makes the toast's own canvas under <paramref name="parent"/>.</summary>
    public static AchievementToast Create(Transform parent)
    {
        var canvas = UI.AddCanvas("Achievement Toast", MenuStyle.LoadingOrder + 5, parent);
        var toast = canvas.GameObject.AddComponent<AchievementToast>();
        var card = toast._card = canvas.Add(new Image
        {
            Name = "Toast Card", Size = new Vector2(Width, 86), Pin = new Vector2(1, 0), Position = new Vector2(Width + 40, MenuTop),
            Color = MenuStyle.Glass, CornerRadius = 20, Shadow = 10, BlocksPointer = false,
        });
        toast._tile = card.Add(new Image { Name = "Tile", Size = new Vector2(62, 62), Pin = new Vector2(0, 0.5f), Position = new Vector2(12, 0), CornerRadius = 14, BlocksPointer = false });
        toast._icon = toast._tile.Add(new Image { Name = "Icon", Size = new Vector2(46, 46), BlocksPointer = false });
        card.Add(new Label
        {
            Name = "Caption", Text = "ACHIEVEMENT UNLOCKED", FontSize = 14, Bold = true, Color = MenuStyle.Sun,
            Size = new Vector2(Width - 100, 20), Pin = new Vector2(0, 0), Position = new Vector2(88, 16), BlocksPointer = false,
        });
        toast._name = card.Add(new Label
        {
            Name = "Name", FontSize = 24, Bold = true, ShrinkToFit = true, Color = Color.White,
            Size = new Vector2(Width - 104, 32), Pin = new Vector2(0, 0), Position = new Vector2(88, 38), BlocksPointer = false,
        });
        toast._card.GameObject.SetActive(false);
        toast.Enabled = false;
        return toast;
    }

    public void Show(Achievement achievement)
    {
        _waiting.Enqueue(achievement);
        if (Showing is null) Next();
    }

    private void Next()
    {
        if (_card is null || !_waiting.TryDequeue(out var a))
        {
            Showing = null;
            _card?.GameObject.SetActive(false);
            Enabled = false;
            return;
        }
        Showing = a;
        Top = Scenes.FindFirst<Minimap>() is not null ? HuntTop : MenuTop;
        if (_name is not null) _name.Text = a.Name;
        if (_tile is not null) _tile.Color = AchievementIcons.Tint(a.Group);
        if (_icon is not null) _icon.Picture = AchievementIcons.Get(a.Icon);
        _card.GameObject.SetActive(true);
        _t = 0f;
        Enabled = true;
        var sounds = SoundManager.Instance;
        sounds.PlayDefaultSound(GameSounds.Get(GameSounds.Reward));
    }

    protected override void OnUpdate()
    {
        if (_card is null || Showing is null) return;
        _t += Time.UnscaledDeltaTime;
        var total = SlideSeconds * 2 + HoldSeconds;
        var inT = MathF.Min(1f, _t / SlideSeconds);
        var outT = MathF.Max(0f, (_t - SlideSeconds - HoldSeconds) / SlideSeconds);
        var ease = 1f - MathF.Pow(1f - inT, 3f);
        var x = (1f - ease + outT * outT) * (Width + 40) - 20f;
        _card.Position = new Vector2(x, Top);
        _card.Alpha = 1f - outT;
        if (_t >= total) Next();
    }
}
