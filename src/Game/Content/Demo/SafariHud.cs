/*
 * Puts the mission's HUD on screen for the free hunt and adds a canvas with tally, hint, message
 * and toast. OnStart does the wiring: it finds the player's health and species, builds the widgets
 * and subscribes to the player and the creatures. After that, events change the texts, while
 * OnUpdate only expires the toast and listens for R. The widgets exist before the subscriptions
 * are made, and the handlers rely on that order.
 */
namespace ApexHunt.Game.Content.Demo;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Mission.Overlays;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Windows;

/// <summary>
/// The safari's screen: the mission's HUD (health bar and "N/100", wallets, minimap, the red flash on
/// a hit) fed from the lion's health, plus what the free hunt adds of its own: the prey count, bite
/// toasts, the controls line and the way back in after a death (R).
/// </summary>
internal sealed class SafariHud : Component
{
    public AnimalController? Player;
    public Transform? ViewFrom;

    [NotCopied] private PlayerHealth? _health;
    [NotCopied] private GamePlayUIHandler? _ui;
    [NotCopied] private Label? _killsText;
    [NotCopied] private Label? _message;
    [NotCopied] private Label? _toast;
    [NotCopied] private int _kills;
    /// <summary>
    /// Seconds the toast has left; at zero or below there is nothing to clear.
    /// </summary>
    [NotCopied] private float _toastTime;
    // Bites on animals of one kind often show the same numbers; keep what was built.
    [NotCopied] private readonly Dictionary<(string Species, int Health, int Max), string> _biteTexts = new();

    /// <summary>
    /// Upper bound for the text cache, so a long hunt cannot grow it without end.
    /// </summary>
    private const int MaxCachedTexts = 1024;

    /// <summary>
    /// Both references are set while the component is added, because OnStart reads them to find the
    /// health and feed the minimap.
    /// </summary>
    public static void Attach(GameObject screen, AnimalController player, Transform viewFrom) =>
        screen.AddComponent<SafariHud>(h => { h.Player = player; h.ViewFrom = viewFrom; });

    protected override void OnStart()
    {
        _health = Player?.GetComponent<PlayerHealth>();
        // Uses the registered HUD template if there is one and otherwise builds the HUD in code.
        var hud = Runtime.Current.Resources.HasTemplate(MissionTemplates.Hud) ? Window.Show(MissionTemplates.Hud)! : HudTemplate.Build(null);
        _ui = hud.GetComponent<GamePlayUIHandler>();
        var map = hud.GetComponent<Addons.Minimap.Minimap>();
        if (map is not null && Player is not null)
        {
            map.Player = Player.Transform;
            map.ViewFrom = ViewFrom;
        }
        // The free hunt has no pause popup, so no pause button.
        _ui?.btnPause?.GameObject.SetActive(false);
        if (_ui?.txtPlayerLevel is { } where) where.Text = "Free hunt  \u00B7  Safari";
        // Any missing link in this chain gives null, and the name and portrait then stay as the
        // HUD has them.
        var species = Player?.GetComponentInChildren<AnimalPoser>()?.Model?.Species;
        if (species is not null && _ui is not null)
        {
            if (_ui.txtPlayerName is { } name) name.Text = species;
            if (_ui.imgPlayer is { } portrait)
            {
                portrait.Picture = AnimalPortraits.Instance.Get(species);
                // White leaves the picture's own colours untinted.
                portrait.Color = Color.White;
            }
        }

        // One step below the mission HUD in sort order, so that HUD is drawn over this canvas
        // where they overlap.
        var canvas = UI.AddCanvas("Safari HUD", HudTemplate.SortOrder - 1, Transform);
        var tally = MissionLook.AddPanel(canvas, "Tally", 220, 44);
        tally.Anchor(0, 0);
        tally.Position = new Vector2(16, 132);
        // Left click bites, so the panel must let the pointer through.
        tally.BlocksPointer = false;
        _killsText = MissionLook.AddText(tally, "Kills", "Prey taken: 0", 18, MissionLook.Gold, TextAlign.Center, 200, 30, bold: true);

        var hint = MissionLook.AddText(canvas, "Hint", "WASD move   Shift run   Space jump   Left click / F bite   Mouse look   Wheel zoom   Esc free the mouse",
            16, new Color(1, 1, 1, 0.85f), TextAlign.Center, 1000, 24);
        hint.Anchor(0.5f, 1);
        hint.Position = new Vector2(0, -14);
        _message = MissionLook.AddText(canvas, "Message", "", 34, MissionLook.Cream, TextAlign.Center, 900, 50, bold: true);
        _message.Anchor(0.5f, 0.4f);
        _toast = MissionLook.AddText(canvas, "Toast", "", 24, new Color(1f, 0.85f, 0.45f), TextAlign.Center, 600, 34, bold: true);
        _toast.Anchor(0.5f, 0.25f);
        // A narrow window keeps the text readable, so the long lines fold instead of running off the sides.
        hint.Wrap = true;
        hint.VerticalAlign = VerticalAlign.Bottom;
        _message.Wrap = true;
        _toast.ShrinkToFit = true;
        canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = canvas;
            n.places.Add(new NarrowLayout.Place { widget = hint, Anchor = new Vector2(0.5f, 1), Position = new Vector2(0, -14), Size = new Vector2(500, 52) });
            n.places.Add(new NarrowLayout.Place { widget = _message, Anchor = new Vector2(0.5f, 0.4f), Position = Vector2.Zero, Size = new Vector2(500, 100) });
            n.places.Add(new NarrowLayout.Place { widget = _toast, Anchor = new Vector2(0.5f, 0.25f), Position = Vector2.Zero, Size = new Vector2(500, 34) });
        });

        if (_health is not null)
        {
            // Without a mission the bar never reads below nothing.
            _health.Damaged += (_, left) => _ui?.UpdateHealth(Math.Max(0, left));
            // Nothing clears this message; it goes when R reloads the scene and a new HUD is made.
            _health.Died += () => _message!.Text = "You were brought down.  Press R to hunt again";
        }
        if (Player is not null) Player.Attacked += OnPlayerAttacked;
        var creatures = new List<Creature>();
        // The search runs once, so the tally follows the creatures found at this moment.
        Scenes.FindAll(creatures);
        foreach (var c in creatures) c.Died += OnCreatureDied;
    }

    private void OnPlayerAttacked(AnimalController _, Addons.Common.IDamageable? target, int damage)
    {
        // A target that is already dead is skipped, so a bite does not replace its "down!" toast
        // with a health reading.
        if (target is not Creature c || c.IsDead) return;
        // Health is clamped before it becomes part of the key, so -5 and 0 share one text ending
        // in "0 / 100" for a maximum of 100.
        var key = (c.Species, Health: Math.Max(0, c.Health), c.MaxHealth);
        if (!_biteTexts.TryGetValue(key, out var text))
        {
            text = key.Species + "  " + key.Health + " / " + key.MaxHealth;
            // Once the cache is full, new texts are still built and shown but no longer stored.
            if (_biteTexts.Count < MaxCachedTexts) _biteTexts[key] = text;
        }
        _toast!.Text = text;
        _toastTime = 1.2f;
    }

    private void OnCreatureDied(Creature c)
    {
        // Counts the creature's own death event, without checking who struck the blow.
        _kills++;
        _killsText!.Text = "Prey taken: " + _kills;
        _toast!.Text = c.Species + " down!";
        _toastTime = 2f;
    }

    protected override void OnUpdate()
    {
        // The subtraction sits inside the test, so the text is cleared once, on the update where
        // the time runs out. Unscaled time lets the toast expire even if game time is slowed or
        // stopped.
        if (_toastTime > 0f && (_toastTime -= Time.UnscaledDeltaTime) <= 0f) _toast!.Text = "";
        // R has an effect only while the player is dead.
        if (Player is { IsDead: true } && Input.GetKeyDown(Key.R)) Scenes.ReloadActive();
    }
}
