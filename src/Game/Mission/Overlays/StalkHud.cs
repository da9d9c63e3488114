/*
 * Builds a hidden canvas once, with a pool of eye markers, a discovery meter and a size-up card,
 * then refreshes them each late update while the hunt is in play. Gather runs first: it reads the
 * shared creature list into _aware, Discovery and _strongest, which PlaceEyes and Meter then read.
 * The target key lets Cycle choose _picked, and Card shows that pick or, without one, whatever
 * Aimed finds near the middle of the view. The bars are sized from constants that repeat the track
 * widths given at build time, so the two have to change together.
 */
namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Windows;

/// <summary>
/// What the hunter reads while it stalks: an eye over every animal that has sensed it, filling as
/// the animal grows sure (and red once it stares); a meter of how near it is to being discovered,
/// by which sense, and its stance; and a card sizing up the animal the camera aims at (or the one
/// Tab picks): species, age, condition and wind left.
/// </summary>
public sealed class StalkHud : Component
{
    public const int SortOrder = 9;
    /// <summary>
    /// Size of the pool made in OnStart; Gather trims _aware to the same number, so an aware animal
    /// within the limit has a slot.
    /// </summary>
    public const int MaxEyes = 8;

    /// <summary>Animals farther than this show no eye and get no card, metres.</summary>
    public float Range = 90f;

    /// <summary>An animal within this many degrees of where the camera looks is the one sized up.</summary>
    public float AimCone = 9f;

    /// <summary>
    /// The two ends of the colour blend for eye bars and meter; Calm at awareness 0, Sure at 1.
    /// </summary>
    public static readonly Color Calm = new(1f, 0.9f, 0.55f, 0.95f);
    public static readonly Color Sure = new(0.95f, 0.2f, 0.12f, 1f);

    [NotCopied] private Canvas? _canvas;
    /// <summary>
    /// Pool of markers paired with _aware by index: slot i belongs to _aware[i], and slots past the
    /// end of that list are hidden.
    /// </summary>
    [NotCopied] private readonly List<(Image Eye, Image Fill, Image Pupil)> _eyes = new();
    /// <summary>
    /// Rebuilt by Gather on each frame of play, nearest first. Since slots go by position in this
    /// list, an animal can move to another slot when distances change.
    /// </summary>
    [NotCopied] private readonly List<(Creature Creature, float Distance)> _aware = new();
    [NotCopied] private readonly List<Creature> _cycle = new();
    [NotCopied] private Image? _meter;
    [NotCopied] private Image? _meterFill;
    [NotCopied] private Label? _meterText;
    [NotCopied] private Label? _meterSense;
    [NotCopied] private Image? _card;
    [NotCopied] private Label? _cardName;
    [NotCopied] private Label? _cardCondition;
    [NotCopied] private Label? _cardTag;
    [NotCopied] private Image? _cardStamina;
    [NotCopied] private Label? _cardStaminaText;
    /// <summary>
    /// The animal chosen with the target key; it overrides aiming until it dies, is destroyed or
    /// goes out of range.
    /// </summary>
    [NotCopied] private Creature? _picked;
    /// <summary>
    /// The animal whose texts are on the card now. Card compares against it to rewrite them on a
    /// change of animal rather than every frame.
    /// </summary>
    [NotCopied] private Creature? _shown;
    /// <summary>
    /// Last whole percentage drawn; -1 stands for nothing drawn yet and forces the next redraw.
    /// </summary>
    [NotCopied] private int _shownStamina = -1;

    /// <summary>The animal the card sizes up now (null when none is shown).</summary>
    public Creature? Sized => _card is { } c && c.GameObject.ActiveSelf ? _shown : null;

    /// <summary>The highest awareness of any animal of the player, 0..1 (what the meter shows).</summary>
    public float Discovery { get; private set; }

    /// <summary>Eyes over animals now, for tests: the animal and how full its eye is.</summary>
    public IEnumerable<(Creature Creature, float Fill)> Eyes
    {
        get
        {
            // Slots whose animal is behind the camera are inactive and skipped. The fill is read
            // live from the animal, not from the drawn bar.
            for (var i = 0; i < _eyes.Count && i < _aware.Count; i++)
                if (_eyes[i].Eye.GameObject.ActiveSelf) yield return (_aware[i].Creature, _aware[i].Creature.Awareness);
        }
    }

    protected override void OnStart()
    {
        _canvas = UI.AddCanvas("Stalk HUD", SortOrder);
        for (var i = 0; i < MaxEyes; i++)
        {
            // An eye (white, a pupil that widens) over a bar that fills as the animal grows sure.
            var eye = UI.AddPanel(_canvas, "Eye", 42, 24, new Color(0.96f, 0.93f, 0.84f, 0.95f), 12f, 5f);
            // Pinned to the canvas's zero corner, because PlaceEyes writes positions converted
            // straight from screen coordinates.
            eye.AnchorMin = eye.AnchorMax = Vector2.Zero;
            eye.BlocksPointer = false;
            eye.BorderWidth = 2.5f;
            eye.BorderColor = Calm;
            var pupil = UI.AddPanel(eye, "Pupil", 8, 8, new Color(0.08f, 0.06f, 0.04f, 1f), 4f);
            pupil.BlocksPointer = false;
            var track = UI.AddPanel(eye, "Track", 42, 6, new Color(0.05f, 0.04f, 0.03f, 0.75f), 3f);
            track.Anchor(0.5f, 1);
            track.Position = new Vector2(0, 10);
            track.BlocksPointer = false;
            // Starts empty at the left end of the track; PlaceEyes widens it up to the track's 42.
            var fill = UI.AddPanel(track, "Fill", 0, 6, Calm, 3f);
            fill.Anchor(0, 0.5f);
            fill.BlocksPointer = false;
            eye.GameObject.SetActive(false);
            _eyes.Add((eye, fill, pupil));
        }
        BuildMeter(_canvas);
        BuildCard(_canvas);
        // A narrow window folds the controls into three rows and moves the minimap to the bottom left:
        // the meter goes to the right above the wallets, the card to the right under the hunt.
        _canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = _canvas;
            n.places.Add(new NarrowLayout.Place { widget = _meter, Anchor = new Vector2(1, 1), Position = new Vector2(-16, -206) });
            n.places.Add(new NarrowLayout.Place { widget = _card, Anchor = new Vector2(1, 0), Position = new Vector2(-16, 340) });
        });
        // Stays hidden until OnLateUpdate finds a hunt in play.
        _canvas.GameObject.SetActive(false);
    }

    /// <summary>
    /// The row fits exactly: the text spans 16 to 112, the track 112 to 232, and the sense label
    /// starts at 330 - 14 - 84 = 232. Widening one part needs room taken from another.
    /// </summary>
    private void BuildMeter(Canvas canvas)
    {
        var meter = UI.AddPanel(canvas, "Discovery", 330, 40, new Color(0.07f, 0.06f, 0.05f, 0.7f), 20f);
        meter.Anchor(0.5f, 1);
        meter.Position = new Vector2(0, -62);
        meter.BlocksPointer = false;
        var text = UI.AddLabel(meter, "Discovery Text", "UNSEEN", 14, Calm, TextAlign.Left, 96, 24);
        text.Bold = true;
        text.Anchor(0, 0.5f);
        text.Position = new Vector2(16, 0);
        // Meter computes the fill as 120 times Discovery, so this width and that factor must stay
        // equal.
        var track = UI.AddPanel(meter, "Discovery Track", 120, 10, new Color(1, 1, 1, 0.14f), 5f);
        track.Anchor(0, 0.5f);
        track.Position = new Vector2(112, 0);
        track.BlocksPointer = false;
        var fill = UI.AddPanel(track, "Discovery Fill", 0, 10, Calm, 5f);
        fill.Anchor(0, 0.5f);
        fill.BlocksPointer = false;
        var sense = UI.AddLabel(meter, "Discovery Sense", "", 13, MissionLook.Muted, TextAlign.Right, 84, 24);
        sense.Anchor(1, 0.5f);
        sense.Position = new Vector2(-14, 0);
        sense.ShrinkToFit = true;
        (_meter, _meterFill, _meterText, _meterSense) = (meter, fill, text, sense);
    }

    private void BuildCard(Canvas canvas)
    {
        var card = UI.AddPanel(canvas, "Size Up Card", 250, 112, new Color(0.07f, 0.06f, 0.05f, 0.8f), 14f, 6f);
        card.Anchor(0, 1);
        card.Position = new Vector2(16, -70);
        card.BlocksPointer = false;
        card.BorderWidth = 1.5f;
        card.BorderColor = MissionLook.Gold.WithAlpha(0.5f);
        var name = UI.AddLabel(card, "Size Up Species", "", 19, MissionLook.Cream, TextAlign.Left, 150, 26);
        name.Bold = true;
        name.Anchor(0, 0);
        name.Position = new Vector2(14, 8);
        name.ShrinkToFit = true;
        var tag = UI.AddLabel(card, "Size Up Tag", "", 12, MissionLook.Gold, TextAlign.Right, 90, 20);
        tag.Bold = true;
        tag.Anchor(1, 0);
        tag.Position = new Vector2(-12, 12);
        tag.ShrinkToFit = true;
        var condition = UI.AddLabel(card, "Size Up Condition", "", 15, MissionLook.Muted, TextAlign.Left, 222, 22);
        condition.Anchor(0, 0);
        condition.Position = new Vector2(14, 36);
        condition.ShrinkToFit = true;
        var caption = UI.AddLabel(card, "Size Up Stamina Caption", "STAMINA", 11, MissionLook.Muted, TextAlign.Left, 70, 16);
        caption.Bold = true;
        caption.Anchor(0, 1);
        caption.Position = new Vector2(14, -30);
        // Card multiplies stamina by 160 for the fill, which has to match this width.
        var track = UI.AddPanel(card, "Size Up Stamina Track", 160, 9, new Color(1, 1, 1, 0.14f), 4.5f);
        track.Anchor(0, 1);
        track.Position = new Vector2(14, -16);
        track.BlocksPointer = false;
        var fill = UI.AddPanel(track, "Size Up Stamina Fill", 160, 9, MissionLook.Green, 4.5f);
        fill.Anchor(0, 0.5f);
        fill.BlocksPointer = false;
        var value = UI.AddLabel(card, "Size Up Stamina Value", "", 13, MissionLook.Cream, TextAlign.Right, 50, 18);
        value.Anchor(1, 1);
        value.Position = new Vector2(-14, -12);
        var keys = UI.AddLabel(card, "Size Up Keys", "Tab: next animal", 11, MissionLook.Muted, TextAlign.Right, 120, 16);
        // Takes over the literal text above, so the hint names the key bound to the Target action.
        ControlHint.On(keys, "{Target}: next animal");
        keys.Anchor(1, 1);
        keys.Position = new Vector2(-12, -30);
        card.GameObject.SetActive(false);
        (_card, _cardName, _cardCondition, _cardTag, _cardStamina, _cardStaminaText) = (card, name, condition, tag, fill, value);
    }

    protected override void OnDestroy()
    {
        // The canvas is an object of its own and would outlive this component; the check covers a
        // canvas that is already gone, as when both are torn down together.
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }

    protected override void OnLateUpdate()
    {
        if (_canvas is null) return;
        // Keeps the found manager and searches the scene again only when there is none or it has
        // been destroyed.
        var gm = _gm is { IsDestroyed: false } ? _gm : _gm = Scenes.FindFirst<GameManager>();
        if (_map is null || _map.IsDestroyed) _map = Scenes.FindFirst<Minimap>();
        if (_map is not null)
        {
            var wind = Wind.Now();
            // Set before the test for play, so the map's wind arrow keeps turning while this HUD
            // is hidden.
            _map.RimArrow = wind.Direction * wind.Strength;
        }
        var player = gm?.player;
        var camera = Camera.Main;
        // A popup slows time to 0.001, far below 0.5, which hides the HUD behind it; normal play
        // runs at 1.
        var playing = player is not null && camera is not null && !gm!.isFinished && Time.TimeScale > 0.5f;
        if (_canvas.GameObject.ActiveSelf != playing) _canvas.GameObject.SetActive(playing);
        // Nothing below runs while hidden, so Discovery, the pick and the card keep their last
        // values until play resumes.
        if (!playing) return;
        var hunter = player!.GetComponent<AnimalController>();
        Gather(player.Transform.Position);
        PlaceEyes(camera!);
        Meter(hunter);
        // Comes before Card so that a new pick is on the card in the same frame.
        if (Input.GetActionDown(InputAction.Target)) Cycle(player.Transform.Position, camera!);
        Card(player.Transform.Position, camera!);
    }

    /// <summary>
    /// Only living, timid animals count here. Awareness is compared at any distance, but the eye
    /// list is limited by Range: with the default 90, an animal at 120 metres with awareness 0.5
    /// raises Discovery to 0.5 and gets no eye.
    /// </summary>
    private void Gather(Vector3 at)
    {
        _aware.Clear();
        var all = Damageables.All;
        var most = 0f;
        Creature? strongest = null;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || c.IsDead || c.Temper != CreatureTemper.Timid) continue;
            // Strictly greater, so the first of equals wins and _strongest stays null when no
            // animal has sensed anything.
            if (c.Awareness > most)
            {
                most = c.Awareness;
                strongest = c;
            }
            if (c.Awareness < 0.02f) continue;
            var d = Vector3.Distance(c.Transform.Position, at);
            if (d <= Range) _aware.Add((c, d));
        }
        Discovery = most;
        _strongest = strongest;
        _aware.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // Must follow the sort: with 12 aware animals the four farthest are dropped.
        if (_aware.Count > MaxEyes) _aware.RemoveRange(MaxEyes, _aware.Count - MaxEyes);
    }

    [NotCopied] private Creature? _strongest;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private Minimap? _map;

    private void PlaceEyes(Camera camera)
    {
        // The floor keeps the division below from being by zero if the canvas reports no scale.
        var scale = MathF.Max(1e-3f, _canvas!.Scale);
        for (var i = 0; i < _eyes.Count; i++)
        {
            var (eye, fill, pupil) = _eyes[i];
            var show = i < _aware.Count;
            Vector3 screen = default;
            if (show)
            {
                var c = _aware[i].Creature;
                // Height of the marker point grows with the body: a radius of 0.5 puts it 0.9 +
                // 1.1 = 2 above the animal's position.
                var head = c.Transform.Position + Vector3.UnitY * (c.BodyRadius * 1.8f + 1.1f);
                screen = camera.WorldToScreenPoint(head);
                // Z is depth before the camera; a point behind it would still project to a screen
                // position and show a false eye.
                show = screen.Z > 0.5f;
            }
            if (!show)
            {
                if (eye.GameObject.ActiveSelf) eye.GameObject.SetActive(false);
                continue;
            }
            var creature = _aware[i].Creature;
            var a = creature.Awareness;
            // A fleeing animal gets the red rim too, whatever its awareness.
            var staring = creature.IsStaring || creature.State == CreatureState.Flee;
            // Squaring holds the colour near Calm for longer: awareness 0.5 is only a quarter of
            // the way to Sure.
            var color = Color.Lerp(Calm, Sure, a * a);
            // Beside the hunt's own target mark and over the health bar, which both sit over the head.
            eye.Position = new Vector2(screen.X, screen.Y) / scale + new Vector2(44f, -34f);
            eye.BorderColor = staring ? Sure : Calm;
            fill.Size = new Vector2(MathF.Max(2f, 42f * a), 6f);
            fill.Color = color;
            // The pupil opens as the animal grows sure: a dot to a wide stare.
            var p = 5f + 11f * a;
            pupil.Size = new Vector2(p, p);
            // Half the size keeps the pupil round as it grows from 5 to 16.
            pupil.CornerRadius = p * 0.5f;
            // Switched on after placing, so a reused slot does not appear where its last animal
            // was.
            if (!eye.GameObject.ActiveSelf) eye.GameObject.SetActive(true);
        }
    }

    private void Meter(AnimalController? hunter)
    {
        var d = Discovery;
        // Tested from the highest threshold down; the first that holds names the state.
        var text = d >= 1f ? "SPOTTED" : d >= Perception.AlertAt ? "WATCHED" : d > 0.02f ? "SENSED" : "UNSEEN";
        if (_meterText!.Text != text) _meterText.Text = text;
        var color = Color.Lerp(Calm, Sure, d * d);
        _meterText.Color = color;
        _meterFill!.Size = new Vector2(120f * d, 10f);
        _meterFill.Color = color;
        // Above the threshold this names the sense of the most aware animal; otherwise it falls
        // back to the hunter's stance, where crouching wins over sniffing. A missing controller
        // gives an empty label.
        var sense = d > 0.02f && _strongest is { } s ? s.SensedBy switch
        {
            Sense.Sight => "sees you",
            Sense.Hearing => "hears you",
            Sense.Scent => "smells you",
            _ => "unsure",
        } : hunter is { IsCrouching: true } ? "crouched" : hunter is { IsSniffing: true } ? "sniffing" : "";
        if (_meterSense!.Text != sense) _meterSense.Text = sense;
    }

    /// <summary>Tab: the next animal in view, nearest the centre of the screen first, round to the first again.</summary>
    private void Cycle(Vector3 at, Camera camera)
    {
        _cycle.Clear();
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            // Unlike Gather, this takes animals of every temper, so dangerous ones can be picked
            // as well.
            if (all[i] is not Creature c || c.IsDead || Vector3.Distance(c.Transform.Position, at) > Range) continue;
            // Tests depth alone: an animal ahead of the camera but past the screen's edge still
            // qualifies.
            if (camera.WorldToScreenPoint(c.Transform.Position).Z <= 0.5f) continue;
            _cycle.Add(c);
        }
        if (_cycle.Count == 0)
        {
            // With no candidates the pick is dropped and the card goes back to aiming.
            _picked = null;
            return;
        }
        var look = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        _cycle.Sort((a, b) => Off(a).CompareTo(Off(b)));
        // The dot product is largest straight ahead, so it is negated to sort that animal first:
        // -1 dead centre, 0 at right angles.
        float Off(Creature c) => -Vector3.Dot(Vector3.Normalize(c.Transform.Position - eye), look);
        // The list is sorted afresh on each press. A pick no longer in it gives index -1, and -1 +
        // 1 = 0 starts over; the last of three gives (2 + 1) % 3 = 0.
        var next = _picked is null ? 0 : (_cycle.IndexOf(_picked) + 1) % _cycle.Count;
        _picked = _cycle[next];
    }

    private void Card(Vector3 at, Camera camera)
    {
        if (_picked is { } p && (p.IsDead || p.IsDestroyed || Vector3.Distance(p.Transform.Position, at) > Range)) _picked = null;
        var c = _picked ?? Aimed(at, camera);
        if (c is null)
        {
            if (_card!.GameObject.ActiveSelf) _card.GameObject.SetActive(false);
            // Forgetting the animal means that sizing it up again counts as new and raises the
            // event again.
            _shown = null;
            return;
        }
        // Runs once per change of animal, so species, condition and tag stay as read at that
        // moment; only stamina is followed afterwards.
        if (!ReferenceEquals(c, _shown))
        {
            _shown = c;
            HuntEvents.RaiseSizedUp(c);
            // Forces the stamina part below to redraw even if the new animal has the same
            // percentage as the last.
            _shownStamina = -1;
            _cardName!.Text = c.Species;
            var condition = c.Condition;
            _cardCondition!.Text = condition.AgeText + " \u00b7 " + condition.InjuryText;
            _cardCondition.Color = condition.IsWeak ? MissionLook.Gold : MissionLook.Muted;
            _cardTag!.Text = TagOf(c);
        }
        var stamina = (int)MathF.Round(c.Stamina * 100f);
        // Redraws on a change of whole percent: stamina 0.426 shows as 43 and stays until the
        // rounded number moves.
        if (stamina != _shownStamina)
        {
            _shownStamina = stamina;
            _cardStaminaText!.Text = stamina.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
            // At least 4 wide, so a sliver remains at zero stamina; 0.5 gives 80.
            _cardStamina!.Size = new Vector2(MathF.Max(4f, 160f * c.Stamina), 9f);
            _cardStamina.Color = Color.Lerp(MissionLook.Red, MissionLook.Green, c.Stamina);
        }
        if (!_card!.GameObject.ActiveSelf) _card.GameObject.SetActive(true);
    }

    /// <summary>
    /// The first match wins: next on the hunt list, then any species of the mission, then hostile,
    /// else no tag. A hostile animal that is on the hunt is therefore not marked as danger.
    /// </summary>
    private static string TagOf(Creature c)
    {
        var mission = EventHandlerMaps.Instance.ActiveMission;
        var species = c.GetComponent<EnemyManager>()?.enemyType ?? c.GetComponent<EnemyController>()?.enemyType;
        // Without a known species or an active mission there is no list to compare with, so only
        // hostility decides.
        if (species is null || mission is null) return c.IsHostile ? "DANGER" : "";
        if (HuntList.IsNext(species.Value, mission)) return "HUNT NEXT";
        foreach (var s in mission.enemyTypes)
            if (s == species) return "ON THE HUNT";
        return c.IsHostile ? "DANGER" : "";
    }

    /// <summary>The living animal nearest the middle of the view, within the aim cone and range.</summary>
    private Creature? Aimed(Vector3 at, Camera camera)
    {
        var look = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        // Angles are compared as cosines: 9 degrees gives about 0.988, and a larger value is
        // nearer the centre.
        var cos = MathF.Cos(AimCone * MathF.PI / 180f);
        Creature? best = null;
        // Starting at the cone's edge makes one comparison do both jobs, rejecting animals outside
        // the cone and keeping the most central.
        var bestDot = cos;
        var all = Damageables.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not Creature c || c.IsDead) continue;
            // Aims one body radius above the animal's position rather than at the position itself.
            var to = c.Transform.Position + Vector3.UnitY * c.BodyRadius - eye;
            var d = to.Length();
            // A near-zero length would spoil the division below. Range is measured from the
            // player, while the angle is taken from the camera.
            if (d < 1e-3f || Vector3.Distance(c.Transform.Position, at) > Range) continue;
            var dot = Vector3.Dot(to / d, look);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = c;
            }
        }
        return best;
    }
}
