/*
 * Builds the safari's overlay once in OnStart, then keeps it current in two ways. Events from the
 * player, its health and the creatures set texts, the flash strength and the toast timer. OnUpdate
 * polls the player's health, redraws the bar when the number changes, and runs flash and toast
 * down in unscaled time. Attach supplies Player and Map, which OnStart reads; the event handlers
 * write to widgets, so OnStart subscribes them after building those widgets.
 */
using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine;

namespace ApexHunt.Game.Content.Demo;

/// <summary>
/// The safari's screen: health bar, prey count, controls hint, the round minimap in the top-right
/// corner, a red flash on every hit taken, and the way back in after a death (R).
/// </summary>
internal sealed class SafariHud : Component
{
    public AnimalController? Player;
    public Addons.Minimap.Minimap? Map;

    [NotCopied] private PlayerHealth? _health;
    [NotCopied] private Image? _bar;
    [NotCopied] private Label? _healthText;
    [NotCopied] private Label? _killsText;
    [NotCopied] private Label? _message;
    [NotCopied] private Label? _toast;
    [NotCopied] private Image? _flash;
    /// <summary>
    /// Starts at a value real health does not take, so the first update fills the bar and its text.
    /// </summary>
    [NotCopied] private int _shownHealth = int.MinValue;
    [NotCopied] private int _kills;
    [NotCopied] private float _flashAlpha;
    [NotCopied] private float _toastTime;
    // Health only falls within a life, so every value would be a new string on a hit: build them all up front.
    [NotCopied] private string[] _healthTexts = [];
    // Bites on animals of one kind often show the same numbers; keep what was built.
    [NotCopied] private readonly Dictionary<(string Species, int Health, int Max), string> _biteTexts = new();

    /// <summary>
    /// Limits both the prebuilt health texts and the bite texts, so neither can grow without bound.
    /// </summary>
    private const int MaxCachedTexts = 1024;

    private const float BarWidth = 300f;

    public static void Attach(GameObject hud, AnimalController player, Addons.Minimap.Minimap map) =>
        hud.AddComponent<SafariHud>(h => { h.Player = player; h.Map = map; });

    protected override void OnStart()
    {
        _health = Player?.GetComponent<PlayerHealth>();
        var canvas = UI.AddCanvas("Safari HUD", 10, Transform);

        _flash = UI.AddPanel(canvas, "Hurt", 0, 0, new Color(0.8f, 0.05f, 0.02f, 0f), 0f);
        _flash.Stretch();
        // The panel covers the whole canvas even while transparent, so it must let the pointer
        // through.
        _flash.BlocksPointer = false;

        var panel = UI.AddPanel(canvas, "Status", BarWidth + 40, 92, new Color(0.08f, 0.07f, 0.05f, 0.55f), 14f, 6f);
        panel.Anchor(0, 0);
        panel.Position = new Vector2(20, 20);
        panel.BlocksPointer = false;
        var back = UI.AddPanel(panel, "Bar back", BarWidth, 18, new Color(0.25f, 0.08f, 0.06f, 0.9f), 9f);
        back.Anchor(0, 0);
        back.Position = new Vector2(20, 44);
        _bar = UI.AddPanel(back, "Bar", BarWidth, 18, new Color(0.85f, 0.2f, 0.12f), 9f);
        _bar.Anchor(0, 0.5f);
        _healthText = UI.AddLabel(panel, "Health", "", 20, new Color(1f, 0.96f, 0.88f), TextAlign.Left, BarWidth, 26);
        _healthText.Bold = true;
        _healthText.Anchor(0, 0);
        _healthText.Position = new Vector2(20, 12);
        _killsText = UI.AddLabel(panel, "Kills", "Prey taken: 0", 18, new Color(1f, 0.9f, 0.6f), TextAlign.Right, 150, 26);
        _killsText.Anchor(1, 0);
        _killsText.Position = new Vector2(-20, 12);

        var hint = UI.AddLabel(canvas, "Hint", "WASD move   Shift run   Space jump   Left click / F bite   Mouse look   Wheel zoom   Esc free the mouse",
            16, new Color(1, 1, 1, 0.85f), TextAlign.Center, 1000, 24);
        hint.Anchor(0.5f, 1);
        hint.Position = new Vector2(0, -14);

        if (Map is not null)
        {
            var ring = UI.AddPanel(canvas, "Minimap frame", 212, 212, new Color(0.08f, 0.07f, 0.05f, 0.5f), 106f, 8f);
            ring.Anchor(1, 0);
            ring.Position = new Vector2(-18, 18);
            ring.BlocksPointer = false;
            var img = UI.AddImage(ring, "Minimap", Map.Picture, 200, 200);
            img.BlocksPointer = false;
            var north = UI.AddLabel(ring, "Label", "MAP", 13, new Color(1, 0.95f, 0.8f, 0.9f), TextAlign.Center, 60, 18);
            north.Anchor(0.5f, 1);
            north.Position = new Vector2(0, 18);
        }

        _message = UI.AddLabel(canvas, "Message", "", 34, new Color(1f, 0.92f, 0.8f), TextAlign.Center, 900, 50);
        _message.Bold = true;
        _message.Anchor(0.5f, 0.4f);
        _toast = UI.AddLabel(canvas, "Toast", "", 24, new Color(1f, 0.85f, 0.45f), TextAlign.Center, 600, 34);
        _toast.Bold = true;
        _toast.Anchor(0.5f, 0.25f);

        if (_health is not null)
        {
            // A new hit resets the flash to 0.35 rather than adding to it; OnUpdate does the
            // fading.
            _health.Damaged += (_, _) => _flashAlpha = 0.35f;
            _health.Died += () => _message!.Text = "You were brought down.  Press R to hunt again";
        }
        if (Player is not null) Player.Attacked += OnPlayerAttacked;
        // Also false when the player has no health component. A maximum of 100 gives 101 texts,
        // for 0 to 100; outside this range the table stays empty and OnUpdate builds each text.
        if (_health is { MaxHealth: >= 0 and < MaxCachedTexts })
        {
            _healthTexts = new string[_health.MaxHealth + 1];
            for (var i = 0; i < _healthTexts.Length; i++) _healthTexts[i] = "Health " + i;
        }
        var creatures = new List<Creature>();
        // The count covers the creatures found at this moment; one spawned later needs its own
        // subscription.
        Scenes.FindAll(creatures);
        foreach (var c in creatures) c.Died += OnCreatureDied;
    }

    private void OnPlayerAttacked(AnimalController _, Addons.IDamageable? target, int damage)
    {
        // A killing bite is left to OnCreatureDied, so the health text cannot replace its "down!"
        // toast.
        if (target is not Creature c || c.IsDead) return;
        // The key holds everything the text shows, so equal keys can share one string: a Stag at
        // 72 of 80 reads "Stag  72 / 80".
        var key = (c.Species, Health: Math.Max(0, c.Health), c.MaxHealth);
        if (!_biteTexts.TryGetValue(key, out var text))
        {
            text = key.Species + "  " + key.Health + " / " + key.MaxHealth;
            // Once the cache is full, new texts are still shown but no longer kept.
            if (_biteTexts.Count < MaxCachedTexts) _biteTexts[key] = text;
        }
        _toast!.Text = text;
        _toastTime = 1.2f;
    }

    private void OnCreatureDied(Creature c)
    {
        _kills++;
        _killsText!.Text = "Prey taken: " + _kills;
        _toast!.Text = c.Species + " down!";
        _toastTime = 2f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_health is not null && _health.CurrentHealth != _shownHealth)
        {
            _shownHealth = _health.CurrentHealth;
            // The cast avoids integer division, which would give 0 for anything below full health:
            // 45 of 90 gives 0.5 and a bar 150 wide.
            var k = Math.Clamp(_shownHealth / (float)_health.MaxHealth, 0f, 1f);
            _bar!.Size = new Vector2(BarWidth * k, 18);
            _bar.Alpha = k > 0f ? 1f : 0f;
            var shown = Math.Max(0, _shownHealth);
            // An index past the table, or an empty table, falls back to building the string.
            _healthText!.Text = shown < _healthTexts.Length ? _healthTexts[shown] : "Health " + shown;
        }
        if (_flashAlpha > 0f)
        {
            // Fades by 0.9 a second, so a full flash lasts about 0.39 seconds. The clamp lands on
            // exactly 0, and that last value is still written to the panel.
            _flashAlpha = MathF.Max(0f, _flashAlpha - dt * 0.9f);
            _flash!.Color = _flash.Color.WithAlpha(_flashAlpha);
        }
        // The timer is reduced inside the condition, so the text is cleared once, on the frame it
        // runs out.
        if (_toastTime > 0f && (_toastTime -= dt) <= 0f) _toast!.Text = "";
        if (Player is { IsDead: true } && Input.GetKeyDown(Key.R)) Scenes.ReloadActive();
    }
}
