namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Windows;

/// <summary>
/// The first missions each teach one craft of the hunt, in order: the first the crouch, the second
/// the wind, the third the nose. The lesson shows over the briefing and stays through the first
/// stretch of the hunt until the player has tried it (or a while has passed).
/// </summary>
public sealed class StalkLessons : Component
{
    public const int SortOrder = MissionScreens.WindowOrder - 1;

    /// <summary>Seconds of play a lesson stays at most once the hunt is under way.</summary>
    public const float ShowFor = 40f;

    /// <summary>One lesson: a title, what to do, and whether the player has done it.</summary>
    public sealed record Lesson(string Title, string Text, Func<AnimalController, bool> Tried);

    public static readonly IReadOnlyList<Lesson> All =
    [
        new("CROUCH", "Hold {Crouch} to crouch. Low and slow, you are seen at half the distance, and tall grass hides you more. Creep close, then sprint the last stretch.",
            a => a.IsCrouching),
        new("THE WIND", "The arrow on the map's rim is the wind. Prey smell you far off when the wind blows from you to them, and not at all when it blows from them to you: keep it in your face.",
            _ => false),
        new("YOUR NOSE", "Hold {Scent} to sniff. The land dims and every animal's scent drifts on the wind, through hills and grass; tracks show where prey walked. Follow a plume to the herd.",
            a => a.IsSniffing),
    ];

    [NotCopied] private Canvas? _canvas;
    [NotCopied] private GameManager? _gm;
    [NotCopied] private Lesson? _lesson;
    [NotCopied] private float _played;
    [NotCopied] private bool _done;

    /// <summary>The lesson of this mission (null when it teaches none).</summary>
    public Lesson? Current => _lesson;

    /// <summary>True while the lesson is on screen.</summary>
    public bool Showing => _canvas is not null && _canvas.GameObject.ActiveSelf;

    /// <summary>The lesson of the mission at <paramref name="map"/>, <paramref name="group"/>, <paramref name="mission"/> (positions in the campaign).</summary>
    public static Lesson? For(int map, int group, int mission) =>
        map == 0 && group == 0 && (uint)mission < (uint)All.Count ? All[mission] : null;

    protected override void OnStart()
    {
        var nav = EventHandlerMaps.Instance;
        _lesson = nav?.ActiveMap is { } m && nav.ActiveMissionGroup is { } g && nav.ActiveMission is { } k ? For(m.Id, g.Id, k.Id) : null;
        if (_lesson is null) return;
        _gm = Scenes.FindFirst<GameManager>();
        _canvas = UI.AddCanvas("Lesson", SortOrder);
        var card = MissionLook.AddPanel(_canvas, "Lesson Card", 520, 96, new Color(0.07f, 0.06f, 0.05f, 0.82f), 16f);
        // Under the difficulty question of the first briefing, over the land in play.
        card.Anchor(0.5f, 0);
        card.Position = new Vector2(0, 250);
        card.BlocksPointer = false;
        card.BorderWidth = 2f;
        card.BorderColor = new Color(0.75f, 0.92f, 1f, 0.7f);
        var title = MissionLook.AddText(card, "Lesson Title", "NEW: " + _lesson.Title, 14, new Color(0.75f, 0.92f, 1f), TextAlign.Left, 480, 20, bold: true);
        title.Anchor(0, 0);
        title.Position = new Vector2(16, 10);
        var text = MissionLook.AddText(card, "Lesson Text", _lesson.Text, 14, MissionLook.Cream, TextAlign.Left, 490, 58);
        text.Anchor(0, 0);
        text.Position = new Vector2(16, 32);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlign.Top;
        // The keys the lesson names are the player's own, on the device in use.
        ControlHint.On(text, _lesson.Text);
        _canvas.GameObject.AddComponent<NarrowLayout>(n =>
        {
            n.canvas = _canvas;
            n.places.Add(new NarrowLayout.Place { widget = card, Anchor = new Vector2(0.5f, 0), Position = new Vector2(0, 470) });
        });
    }

    protected override void OnUpdate()
    {
        if (_canvas is null || _gm is null || _lesson is null) return;
        var show = !_done && !_gm.isFinished && Time.TimeScale > 0.5f;
        if (_gm.player is { } player && show)
        {
            _played += Time.DeltaTime;
            var animal = player.GetComponent<AnimalController>();
            // Tried it: the lesson has done its work; give it a moment to be read first.
            if ((animal is not null && _lesson.Tried(animal) && _played > 4f) || _played > ShowFor)
            {
                _done = true;
                show = false;
            }
        }
        if (_canvas.GameObject.ActiveSelf != show) _canvas.GameObject.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null && EngineObject.Alive(_canvas.GameObject)) Destroy(_canvas.GameObject);
    }
}
