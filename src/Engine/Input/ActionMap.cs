namespace ApexHunt.Engine.Input;

using System.Text;
using System.Text.Json;
using ApexHunt.Engine.Core;

/// <summary>
/// The table of the game's actions: for each, two keyboard-or-mouse slots and two pad slots. The
/// table is data: <see cref="ToText"/> and <see cref="Load"/> keep it as a small JSON object of
/// tokens, and an action, slot or token the text does not hold (or holds wrongly) keeps its default.
/// Two actions of the same <see cref="InputContext"/> never share a binding: <see cref="Assign"/>
/// resolves the clash by handing the other action what this one had.
/// </summary>
[SharedReference]
public sealed class ActionMap
{
    public const int KeySlots = 2;
    public const int PadSlots = 2;
    public const int SlotsPerAction = KeySlots + PadSlots;

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static readonly InputAction[] All = Enum.GetValues<InputAction>();

    public static readonly int Count = All.Length;

    private readonly Binding[] _slots = new Binding[Count * SlotsPerAction];

    public ActionMap() => ResetToDefaults();

    /// <summary>Rises on every change, so screens that show bindings know to write them again.</summary>
    public int Version { get; private set; }

    public Binding Get(InputAction action, int slot) =>
        (uint)slot < SlotsPerAction && (uint)action < (uint)Count ? _slots[(int)action * SlotsPerAction + slot] : Binding.None;

    /// <summary>Slots 0 and 1 take keys and mouse buttons, 2 and 3 pad buttons and axes; a binding of the wrong kind for its slot is refused.</summary>
    public static bool Fits(int slot, Binding binding) =>
        binding.IsNone || (slot < KeySlots ? !binding.IsPad : slot < SlotsPerAction && binding.IsPad);

    /// <summary>Sets one slot as it is (no clash resolution); false when the binding does not fit the slot.</summary>
    public bool Set(InputAction action, int slot, Binding binding)
    {
        if ((uint)slot >= SlotsPerAction || (uint)action >= (uint)Count || !Fits(slot, binding)) return false;
        ref var s = ref _slots[(int)action * SlotsPerAction + slot];
        if (s == binding) return true;
        s = binding;
        Version++;
        return true;
    }

    /// <summary>
    /// Binds <paramref name="binding"/> to one slot of <paramref name="action"/>. Another action of
    /// the same context that had it gets this slot's old binding in its place (a swap), or loses it
    /// when that would clash again. Returns the action that gave the binding up, if any.
    /// </summary>
    public InputAction? Assign(InputAction action, int slot, Binding binding, out Binding gaveBack)
    {
        gaveBack = Binding.None;
        if (!Fits(slot, binding) || !IsRebindable(action)) return null;
        var old = Get(action, slot);
        InputAction? loser = null;
        if (!binding.IsNone)
        {
            for (var i = 0; i < Count; i++)
            {
                var other = (InputAction)i;
                if (ContextOf(other) != ContextOf(action)) continue;
                for (var s = 0; s < SlotsPerAction; s++)
                {
                    if (other == action && s == slot) continue;
                    if (Get(other, s) != binding) continue;
                    if (other == action)
                    {
                        // Already in this action's other slot: the two slots trade places.
                        Set(other, s, old);
                        continue;
                    }
                    loser = other;
                    var back = old.IsNone || Clashes(other, s, action, slot, old) ? Binding.None : old;
                    Set(other, s, back);
                    gaveBack = back;
                }
            }
        }
        Set(action, slot, binding);
        return loser;
    }

    // Whether a binding is held anywhere in the context but the two slots trading places.
    private bool Clashes(InputAction except, int exceptSlot, InputAction giving, int givingSlot, Binding binding)
    {
        for (var i = 0; i < Count; i++)
        {
            var a = (InputAction)i;
            if (ContextOf(a) != ContextOf(except)) continue;
            for (var s = 0; s < SlotsPerAction; s++)
                if (!(a == except && s == exceptSlot) && !(a == giving && s == givingSlot) && Get(a, s) == binding) return true;
        }
        return false;
    }

    /// <summary>The action of <paramref name="action"/>'s context, other than it, that already uses <paramref name="binding"/>.</summary>
    public InputAction? ClashOf(InputAction action, Binding binding)
    {
        if (binding.IsNone) return null;
        for (var i = 0; i < Count; i++)
        {
            var other = (InputAction)i;
            if (other == action || ContextOf(other) != ContextOf(action)) continue;
            for (var s = 0; s < SlotsPerAction; s++)
                if (Get(other, s) == binding) return other;
        }
        return null;
    }

    /// <summary>True when the action has nothing on the device's side of the table.</summary>
    public bool IsUnbound(InputAction action, bool pad)
    {
        var from = pad ? KeySlots : 0;
        for (var s = from; s < from + (pad ? PadSlots : KeySlots); s++)
            if (!Get(action, s).IsNone) return false;
        return true;
    }

    public void CopyFrom(ActionMap other)
    {
        Array.Copy(other._slots, _slots, _slots.Length);
        Version++;
    }

    public void ResetToDefaults()
    {
        Array.Clear(_slots);
        foreach (var (action, bindings) in Defaults)
        {
            int keys = 0, pads = KeySlots;
            foreach (var b in bindings)
            {
                if (b.IsPad) { if (pads < SlotsPerAction) _slots[(int)action * SlotsPerAction + pads++] = b; }
                else if (keys < KeySlots) _slots[(int)action * SlotsPerAction + keys++] = b;
            }
        }
        Version++;
    }

    /// <summary>True when every slot holds its default.</summary>
    public bool IsDefault
    {
        get
        {
            var d = new ActionMap();
            return d._slots.AsSpan().SequenceEqual(_slots);
        }
    }

    /// <summary>Menus take Confirm and Back; everything else belongs to play. Only actions of one context can clash.</summary>
    public static InputContext ContextOf(InputAction action) =>
        action is InputAction.Confirm or InputAction.Back ? InputContext.Menu : InputContext.Play;

    /// <summary>Looking stays on the mouse and the right stick (its feel is set by sensitivity and inversion).</summary>
    public static bool IsRebindable(InputAction action) => action is not (InputAction.LookHorizontal or InputAction.LookVertical);

    public static string DisplayName(InputAction action) => action switch
    {
        InputAction.MoveForward => "Move forward",
        InputAction.MoveBack => "Move back",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.LookHorizontal => "Look around",
        InputAction.LookVertical => "Look up / down",
        InputAction.Run => "Run",
        InputAction.Crouch => "Crouch",
        InputAction.Jump => "Jump",
        InputAction.Bite => "Bite",
        InputAction.Scent => "Scent",
        InputAction.Target => "Target",
        InputAction.Pause => "Pause",
        InputAction.Console => "Console",
        InputAction.Confirm => "Confirm",
        InputAction.Back => "Back",
        _ => action.ToString(),
    };

    /// <summary>
    /// What the hints and the controls bar show for an action on one device: its first binding, or
    /// both when short ("Click / F", "RT / RB"); the four move keys as one word ("WASD"); "" when
    /// the device has nothing for it.
    /// </summary>
    public string Describe(InputAction action, bool pad)
    {
        var from = pad ? KeySlots : 0;
        if (action is InputAction.MoveForward or InputAction.MoveBack or InputAction.MoveLeft or InputAction.MoveRight)
        {
            var f = Get(InputAction.MoveForward, from);
            if (pad) return f.Kind is BindingKind.PadAxisNegative or BindingKind.PadAxisPositive ? (PadAxis)f.Code is PadAxis.RightX or PadAxis.RightY ? "Right stick" : "Left stick" : "D-pad";
            var l = Get(InputAction.MoveLeft, 0);
            var b = Get(InputAction.MoveBack, 0);
            var r = Get(InputAction.MoveRight, 0);
            var four = Short(f) + Short(l) + Short(b) + Short(r);
            return four.Length == 4 ? four : Short(f) + "/" + Short(l) + "/" + Short(b) + "/" + Short(r);
        }
        if (action is InputAction.LookHorizontal or InputAction.LookVertical) return pad ? "Right stick" : "Mouse";
        var first = Get(action, from);
        var second = Get(action, from + 1);
        if (first.IsNone) return second.IsNone ? "" : Short(second);
        if (second.IsNone) return Short(first);
        var both = Short(first) + " / " + Short(second);
        return both.Length <= 13 ? both : Short(first);
    }

    private static string Short(Binding b) => b.Kind switch
    {
        BindingKind.MouseButton => b.Code == 0 ? "Click" : b.Code == 1 ? "Right click" : "Middle click",
        BindingKind.None => "",
        _ => b.Name,
    };

    /// <summary>The default table: keyboard and mouse first, then the pad.</summary>
    public static readonly (InputAction Action, Binding[] Bindings)[] Defaults =
    [
        (InputAction.MoveForward, [Binding.Of(Key.W), Binding.Of(Key.UpArrow), Binding.Half(PadAxis.LeftY, false), Binding.Of(PadButton.DPadUp)]),
        (InputAction.MoveBack, [Binding.Of(Key.S), Binding.Of(Key.DownArrow), Binding.Half(PadAxis.LeftY, true), Binding.Of(PadButton.DPadDown)]),
        (InputAction.MoveLeft, [Binding.Of(Key.A), Binding.Of(Key.LeftArrow), Binding.Half(PadAxis.LeftX, false), Binding.Of(PadButton.DPadLeft)]),
        (InputAction.MoveRight, [Binding.Of(Key.D), Binding.Of(Key.RightArrow), Binding.Half(PadAxis.LeftX, true), Binding.Of(PadButton.DPadRight)]),
        (InputAction.LookHorizontal, [Binding.MouseMotion(0), Binding.Whole(PadAxis.RightX)]),
        (InputAction.LookVertical, [Binding.MouseMotion(1), Binding.Whole(PadAxis.RightY)]),
        (InputAction.Run, [Binding.Of(Key.LeftShift), Binding.Of(Key.RightShift), Binding.Of(PadButton.LeftTrigger), Binding.Of(PadButton.LeftStick)]),
        (InputAction.Crouch, [Binding.Of(Key.C), Binding.Of(Key.LeftControl), Binding.Of(PadButton.B)]),
        (InputAction.Jump, [Binding.Of(Key.Space), Binding.Of(PadButton.A)]),
        (InputAction.Bite, [Binding.Mouse(0), Binding.Of(Key.F), Binding.Of(PadButton.RightTrigger), Binding.Of(PadButton.RightBumper)]),
        (InputAction.Scent, [Binding.Of(Key.Q), Binding.Of(PadButton.Y)]),
        (InputAction.Target, [Binding.Of(Key.Tab), Binding.Mouse(2), Binding.Of(PadButton.LeftBumper)]),
        (InputAction.Pause, [Binding.Of(Key.Escape), Binding.Of(Key.P), Binding.Of(PadButton.Start)]),
        (InputAction.Console, [Binding.Of(Key.F2), Binding.Of(PadButton.Select)]),
        (InputAction.Confirm, [Binding.Of(Key.Enter), Binding.Of(Key.Space), Binding.Of(PadButton.A)]),
        (InputAction.Back, [Binding.Of(Key.Escape), Binding.Of(PadButton.B)]),
    ];

    /// <summary>The table as stored: {"Jump":["key:space","","pad:a",""], ...}.</summary>
    public string ToText()
    {
        var sb = new StringBuilder("{");
        for (var i = 0; i < Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(All[i].ToString()).Append("\":[");
            for (var s = 0; s < SlotsPerAction; s++)
            {
                if (s > 0) sb.Append(',');
                sb.Append('"').Append(Get(All[i], s).Token).Append('"');
            }
            sb.Append(']');
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Lays a stored table over the defaults. Returns what it could not use, one line each (an
    /// unknown action, a token it cannot read, a binding in the wrong slot, a clash it dropped);
    /// empty text reads as the defaults.
    /// </summary>
    public List<string> Load(string? text)
    {
        var problems = new List<string>();
        ResetToDefaults();
        if (string.IsNullOrWhiteSpace(text)) return problems;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the stored controls are not a table; the defaults stand");
                return problems;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!Enum.TryParse<InputAction>(entry.Name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || char.IsDigit(entry.Name[0]))
                {
                    problems.Add($"unknown action '{entry.Name}'");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.GetArrayLength() != SlotsPerAction)
                {
                    problems.Add($"'{entry.Name}' is not a list of {SlotsPerAction} bindings; its defaults stand");
                    continue;
                }
                var slot = 0;
                foreach (var item in entry.Value.EnumerateArray())
                {
                    var token = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                    if (token is null) problems.Add($"'{entry.Name}' slot {slot + 1} is not a text");
                    else if (token.Length == 0) Set(action, slot, Binding.None);
                    else if (!Binding.TryParse(token, out var b)) problems.Add($"'{entry.Name}' slot {slot + 1}: '{token}' is not a key or button");
                    else if (!Set(action, slot, b)) problems.Add($"'{entry.Name}' slot {slot + 1}: '{token}' does not belong in that slot");
                    slot++;
                }
            }
        }
        catch (JsonException e)
        {
            ResetToDefaults();
            problems.Add("the stored controls could not be read (" + e.Message + "); the defaults stand");
            return problems;
        }
        DropClashes(problems);
        return problems;
    }

    // A stored table edited by hand may bind one key twice in a context: the first action in table order keeps it.
    private void DropClashes(List<string> problems)
    {
        for (var i = 0; i < Count; i++)
        {
            for (var s = 0; s < SlotsPerAction; s++)
            {
                var b = Get(All[i], s);
                if (b.IsNone) continue;
                for (var j = i; j < Count; j++)
                {
                    if (ContextOf(All[j]) != ContextOf(All[i])) continue;
                    for (var t = j == i ? s + 1 : 0; t < SlotsPerAction; t++)
                    {
                        if (Get(All[j], t) != b) continue;
                        Set(All[j], t, Binding.None);
                        problems.Add($"'{b.Name}' was bound to both {DisplayName(All[i])} and {DisplayName(All[j])}; {DisplayName(All[i])} keeps it");
                    }
                }
            }
        }
    }
}
