/*
 * Builds the spawn console from code, lists the running spawner's IDs in it and links its text
 * field to the spawner. Build lays out the canvas and attaches SpawnConsoleWindow, which fills the
 * list when enabled and copies the spawner's status text into a label on each change.
 * SpawnConsoleEvents is a separate component that listens for Enter in the field. The two share no
 * fields: both reach the spawner through VornelSystem.Instance and do nothing harmful while it is
 * null.
 */
namespace Vornel;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;
using Vornel.Utility;

/// <summary>
/// The spawn-by-ID console window: type a spawn ID, press Spawn (or Enter), and copies of that
/// definition appear in front of you. Every spawn ID of the running spawner is listed below the
/// input, so nobody has to guess one.
/// </summary>
public sealed class SpawnConsoleWindow : Component
{
    public const string StatusName = "Status";
    public const string ListName = "Spawn IDs";
    public const string SpawnButtonName = "Spawn";

    public Label? status;
    public Widget? list;
    // Null until the first update, so the empty status still shows its hint.
    [NotCopied] private string? _shown;
    /// <summary>
    /// Set once the rows exist, so reopening the window doesn't add them twice. Definitions that
    /// join the spawner later therefore don't appear in a window already filled.
    /// </summary>
    [NotCopied] private bool _listed;

    /// <summary>The lines of the spawn-ID list, as shown.</summary>
    public static List<string> ListLines(VornelSystem s)
    {
        var lines = new List<string>();
        // Shared by both passes below, so an ID gets one line and the first definition to claim it
        // decides the kind shown: one found under wildlife and again as a creature reads
        // "wildlife".
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(VornelObject? d, string kind)
        {
            // The Add to the set comes last, so null definitions and empty IDs are dropped before
            // they can be recorded as seen.
            if (d is null || d.SpawnID.Length == 0 || !seen.Add(d.SpawnID)) return;
            lines.Add(d.SpawnID + "   " + d.ObjectName + "  (" + kind + ", " + RarityWords(d.Rarity) + ")");
        }
        for (var i = 0; i < s.BiomeList.Count; i++)
        {
            foreach (var d in s.BiomeList[i].WildlifeObjects) Add(d, "wildlife");
        }
        foreach (var b in s.Biome)
        {
            foreach (var d in b.CreaturesToSpawn) Add(d, "creature");
            foreach (var d in b.NPCToSpawn) Add(d, "character");
        }
        // Each line begins with its ID, so this orders by ID as text, not as a number: "1000"
        // comes before "101".
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static string RarityWords(VornelObject.RarityEnum r) => r switch
    {
        VornelObject.RarityEnum.Uncommon => "uncommon",
        VornelObject.RarityEnum.Rare => "rare",
        VornelObject.RarityEnum.UltraRare => "ultra rare",
        _ => "common",
    };

    protected override void OnEnable()
    {
        var s = VornelSystem.Instance;
        // The list is assigned only after the component is attached in Build, so it can still be
        // null here. The flag then stays false and a later enable fills the list.
        if (s is not null && !_listed && list is not null)
        {
            _listed = true;
            var lines = ListLines(s);
            // Rounds up so the left column takes the odd entry: 5 lines give half = 3, rows 0 to 2
            // on the left, and entries 3 and 4 at the top of the right column.
            var half = (lines.Count + 1) / 2;
            for (var i = 0; i < lines.Count; i++)
            {
                var l = UI.AddLabel(list, "Entry " + i, lines[i], 15f, new Color(0.86f, 0.88f, 0.84f), width: 300, height: 21);
                l.AnchorMin = l.AnchorMax = l.Pivot = Vector2.Zero;
                l.Position = new Vector2(i < half ? 0f : 310f, (i % half) * 21f);
                l.ShrinkToFit = true;
            }
        }
        // Runs on every enable, not just the first, so the player can type as soon as the window
        // opens.
        if (UI.Find<TextInput>(this, VornelSystem.ConsoleInputName) is { } input) Runtime.Current.UI.Focus(input);
    }

    protected override void OnUpdate()
    {
        var text = VornelSystem.Instance?.ConsoleStatus ?? "";
        // The label test comes before the text is remembered, so a status that arrives while there
        // is no label is still written once there is one.
        if (status is null || text == _shown) return;
        _shown = text;
        status.Text = text.Length == 0 ? Hint(VornelSystem.Instance?.VornelSpawnIDKey ?? Key.Escape) : text;
    }

    // Escape also frees the mouse where the walker holds it; elsewhere the mouse stays with the camera.
    private static string Hint(Key key) => key == Key.Escape
        ? "Esc closes this window and takes back the mouse."
        : key + " closes this window; type an ID and press Enter.";

    /// <summary>The "Vornel UI" template.</summary>
    internal static GameObject Build()
    {
        var canvas = UI.AddCanvas(VornelSystem.ConsoleTemplate, sortOrder: 40);
        canvas.GameObject.AddComponent<Window>();
        var gold = new Color(0.98f, 0.9f, 0.62f);
        Label Line(string name, string text, float size, float y, Color color, bool bold = false) =>
            new() { Name = name, Text = text, FontSize = size, Color = color, Bold = bold, Size = new Vector2(592, MathF.Ceiling(size * 1.4f)), Pin = Pins.TopLeft, Position = new Vector2(24f, y) };

        // Status and list are made ahead of the panel because the same instances go into its
        // children and are then handed to the component below.
        var status = Line(StatusName, "", 16f, 146f, new Color(0.62f, 0.9f, 0.62f));
        status.ShrinkToFit = true;
        var list = new Widget { Name = ListName, Size = new Vector2(620, 340), Pin = Pins.TopLeft, Position = new Vector2(24f, 210f), BlocksPointer = false };
        canvas.Add(new Image
        {
            Name = "Panel", Size = new Vector2(640, 458), Color = new Color(0.08f, 0.1f, 0.09f, 0.9f), CornerRadius = 18f, Shadow = 12f,
            Pin = Pins.TopLeft, Position = new Vector2(28f, 28f),
            Children =
            {
                Line("Title", "Spawn by ID", 26f, 18f, gold, bold: true),
                Line("Help", "Type a spawn ID from the list and press Spawn or Enter.", 16f, 56f, new Color(0.8f, 0.82f, 0.78f)),
                new TextInput
                {
                    Name = VornelSystem.ConsoleInputName, Placeholder = "Spawn ID, e.g. 101", MaxLength = 24,
                    Size = new Vector2(400, 46), Pin = Pins.TopLeft, Position = new Vector2(24f, 88f),
                },
                new Button { Name = SpawnButtonName, Size = new Vector2(170, 46), Pin = Pins.TopLeft, Position = new Vector2(446f, 88f), Children = { UI.Caption("Spawn", 20f) } },
                status,
                Line("List Title", "Spawn IDs", 18f, 180f, gold, bold: true),
                list,
            },
        });

        var window = canvas.GameObject.AddComponent<SpawnConsoleWindow>();
        window.status = status;
        window.list = list;
        return canvas.GameObject;
    }
}

/// <summary>
/// The console's event system: Enter in the spawn-ID field presses the console's Spawn button, so
/// the keyboard alone spawns.
/// </summary>
public sealed class SpawnConsoleEvents : Component
{
    /// <summary>
    /// The field Submit is currently attached to. Comparing against it each update keeps one
    /// subscription per field, so one Enter spawns once, and moves the handler over when the
    /// spawner's InputText changes.
    /// </summary>
    [NotCopied] private TextInput? _bound;

    protected override void OnUpdate()
    {
        var s = VornelSystem.Instance;
        var input = s?.InputText;
        if (input is null || ReferenceEquals(input, _bound)) return;
        if (_bound is not null) _bound.Submitted -= Submit;
        _bound = input;
        input.Submitted += Submit;
    }

    /// <summary>
    /// The submitted text is ignored, since GetSpawnIDUI takes no argument; Enter only triggers the
    /// request.
    /// </summary>
    private static void Submit(string _) => VornelSystem.Instance?.GetSpawnIDUI();
}
