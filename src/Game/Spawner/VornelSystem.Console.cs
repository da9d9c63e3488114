/*
 * Lets a typed or passed spawn ID put copies of matching definitions near the player, without the
 * tick's ground tests, odds or caps. Start-up calls BuildSpawnConsole when spawn IDs are enabled,
 * which leaves a hidden menu for OnUpdate to toggle. The button and SpawnByID both store
 * EnteredSpawnID and then run CreateObjectBySpawnID, which reads it back. That method searches
 * three sources in turn, makes its copies through Copy, and leaves the outcome in ConsoleStatus
 * and the log. The _consoleMissing fields gather definitions without a template during one
 * request, so a single warning covers them.
 */
namespace Vornel;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Diagnostics;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Physics;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.UI;
using Vornel.Utility;

public sealed partial class VornelSystem
{
    public const string ConsoleTemplate = "Vornel UI";
    public const string ConsoleEventSystemTemplate = "VornelUIEventSystem";
    public const string ConsoleInputName = "VornelInputText";

    /// <summary>What the last console request did, in words (shown in the console window).</summary>
    [NotCopied] public string ConsoleStatus = "";

    [NotCopied] private VornelObject? _consoleMissing;
    [NotCopied] private int _consoleMissingCount;
    [NotCopied] private readonly List<VornelObject> _consoleMissingOthers = new();

    private void BuildSpawnConsole()
    {
        var menu = Resources.Instantiate(ConsoleTemplate, Vector3.Zero, Quaternion.Identity);
        // Without a menu, InputText and SpawnIDMenu keep their values; GetSpawnIDUI and the toggle
        // in OnUpdate both tolerate null, and SpawnByID needs neither.
        if (menu is null) return;
        foreach (var input in menu.GetComponentsInChildren<TextInput>(includeInactive: true))
            if (input.GameObject.Name == ConsoleInputName) InputText = input;
        var button = menu.GetComponentInChildren<Button>(includeInactive: true);
        if (button is not null) button.Clicked += GetSpawnIDUI;
        // The new object is renamed so that a later Find by this name succeeds and no second one
        // is made.
        if (GameObject.Find("EventSystem") is null && Resources.Instantiate(ConsoleEventSystemTemplate, Vector3.Zero, Quaternion.Identity) is { } events)
            events.Name = "EventSystem";
        // MenuToggle must agree with the menu's active state: starting hidden and false, the first
        // key press flips it to true and shows the menu.
        menu.SetActive(false);
        SpawnIDMenu = menu;
        MenuToggle = false;
    }

    /// <summary>The console button: spawns the definitions whose ID is typed in the input.</summary>
    public void GetSpawnIDUI()
    {
        if (InputText is null) return;
        EnteredSpawnID = InputText.Text;
        CreateObjectBySpawnID();
    }

    /// <summary>Spawns every definition bearing <paramref name="SpawnID"/> near the player; returns how many copies were made.</summary>
    public int SpawnByID(string? SpawnID)
    {
        EnteredSpawnID = SpawnID;
        return CreateObjectBySpawnID();
    }

    /// <summary>
    /// Plain copies (not pooled, counted or listed) of every definition whose ID equals
    /// <see cref="EnteredSpawnID"/>. Anything that makes nothing says why in one log line.
    /// </summary>
    public int CreateObjectBySpawnID()
    {
        // Only the entered side is trimmed and the comparison is case-sensitive, so a definition
        // whose own ID has outer spaces never matches.
        var id = (EnteredSpawnID ?? "").Trim();
        if (id.Length == 0) return Report(0, "Type a spawn ID first; the list shows every one.");
        if (!EngineObject.Alive(m_PlayerObject?.GameObject)) return Report(0, "There is no player to spawn beside.");

        var p = m_PlayerObject!.Position;
        var made = 0;
        var matched = 0;
        string? lastName = null;
        _consoleMissing = null;
        _consoleMissingCount = 0;
        _consoleMissingOthers.Clear();
        // Biome and BiomeList pair by index, so the walk stops at the shorter. Each wildlife
        // listing is handled separately: a definition listed in two biomes yields two copies.
        for (var i = 0; i < Biome.Count && i < BiomeList.Count; i++)
        {
            var list = BiomeList[i];
            if (list is null) continue;
            foreach (var d in list.WildlifeObjects)
            {
                if (d is null || d.SpawnID != id) continue;
                matched++;
                var copy = Copy(d, p + Rng.OnUnitSphere * 10f);
                if (copy is null) continue;
                var cp = copy.Transform.Position;
                // The ray spans 50 above to 50 below: a copy at height 12 is tested from 62 down
                // to -38. A miss leaves it at its random point.
                if (Physics.Raycast(new Vector3(cp.X, cp.Y + 50f, cp.Z), -Vector3.UnitY, out var hit, 100f, TerrainInfoLayerMask))
                    copy.Transform.Position = hit.Point;
                made++;
                lastName = d.ObjectName;
            }
        }
        for (var i = 0; i < Biome.Count; i++)
        {
            // IndexOf gives the first match, so a biome adds at most one copy here, and k then
            // indexes CreaturesToSpawn. The match is counted before the entry is checked, so if
            // nothing is made, an absent entry reports as nothing to spawn, not as an unknown ID.
            var k = Biome[i].CreaturesSpawnId.IndexOf(id);
            if (k < 0) continue;
            matched++;
            if (k >= Biome[i].CreaturesToSpawn.Count || Biome[i].CreaturesToSpawn[k] is not { } d) continue;
            if (Copy(d, p + Rng.OnUnitSphere * 10f) is null) continue;
            made++;
            lastName = d.ObjectName;
        }
        for (var i = 0; i < Biome.Count; i++)
        {
            var k = Biome[i].NPCSpawnId.IndexOf(id);
            if (k < 0) continue;
            matched++;
            if (k >= Biome[i].NPCToSpawn.Count || Biome[i].NPCToSpawn[k] is not { } d) continue;
            if (Copy(d, p + Rng.InsideUnitSphere * 10f) is null) continue;
            made++;
            lastName = d.ObjectName;
        }

        // With three distinct definitions lacking templates the count is 3, so the text names the
        // first and adds "nor for 2 more".
        if (_consoleMissing is { } missing)
            Log.Warning("The Vornel Object '" + missing.ObjectName + "' (spawn ID " + missing.SpawnID + ") has no object to spawn; nothing was spawned" +
                        (_consoleMissingCount > 1 ? " (nor for " + (_consoleMissingCount - 1) + " more)." : "."));
        if (made > 0)
        {
            ConsoleStatus = made == 1 ? "Spawned " + lastName + "." : "Spawned " + made + " copies (" + lastName + " last).";
            Log.Info("Spawn console: " + ConsoleStatus);
            return made;
        }
        // A definition without a template has said so in the warning above.
        if (matched > 0)
        {
            ConsoleStatus = "Spawn ID " + Shown(id) + " has nothing to spawn.";
            return 0;
        }
        return Report(0, "No definition has the spawn ID " + Shown(id) + ".");
    }

    private int Report(int made, string text)
    {
        ConsoleStatus = text;
        Log.Info("Spawn console: " + text);
        return made;
    }

    private GameObject? Copy(VornelObject d, Vector3 at)
    {
        if (d.ObjectToSpawn is null)
        {
            // One definition listed in several biomes is still one definition to name.
            if (_consoleMissing is null) { _consoleMissing = d; _consoleMissingCount = 1; }
            else if (!ReferenceEquals(_consoleMissing, d) && !_consoleMissingOthers.Contains(d)) { _consoleMissingOthers.Add(d); _consoleMissingCount++; }
            return null;
        }
        var copy = GameObject.Instantiate(d.ObjectToSpawn, at, MathX.Yaw(Rng.Range(0, 360)));
        copy.Name = d.ObjectName;
        return copy;
    }

    // Typed text goes into a log line and onto the screen: keep it short and printable.
    private static string Shown(string id)
    {
        // The cap of 24 also bounds the stack buffer: a 30-character ID shows its first 24
        // characters, then three dots inside the quotes.
        Span<char> buf = stackalloc char[Math.Min(id.Length, 24)];
        for (var i = 0; i < buf.Length; i++) buf[i] = char.IsControl(id[i]) ? '?' : id[i];
        return "\"" + new string(buf) + (id.Length > 24 ? "...\"" : "\"");
    }
}
