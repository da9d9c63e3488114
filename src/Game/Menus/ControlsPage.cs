namespace ApexHunt.Game.Menus;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Time;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Windows;

/// <summary>
/// The Controls page of the settings: every action with its two keys and its two pad buttons.
/// Choosing a slot waits for the next key, mouse button, pad button or stick push (Escape cancels,
/// Backspace empties the slot); a binding another action had moves here, and that action takes
/// this slot's old binding instead, which the status line says. Stored and in force at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>One button per action and slot, <see cref="ActionMap.SlotsPerAction"/> to an action, in table order.</summary>
    public List<Button> slots = new();

    /// <summary>The status line of the window.</summary>
    public Label? txtStatus;

    [NotCopied] private int _action = -1;
    [NotCopied] private int _slot;
    [NotCopied] private int _startedFrame;
    [NotCopied] private int _version = -1;
    [NotCopied] private Action? _savedBack;
    [NotCopied] private InputAction? _marked;
    [NotCopied] private int _restoreBackAfter = -1;

    /// <summary>Waiting for a key, or took one this frame (which is not also a page turn).</summary>
    public bool Busy => _action >= 0 || _restoreBackAfter == Time.FrameCount;

    /// <summary>The action whose slot waits for a key or button now; null when none does.</summary>
    public InputAction? Waiting => _action < 0 ? null : (InputAction)_action;

    protected override void OnStart() => Refresh();

    protected override void OnDisable()
    {
        Cancel();
        RestoreBack();
    }

    /// <summary>Starts waiting for a binding for one slot of one action (the slot buttons call this).</summary>
    public void Choose(InputAction action, int slot)
    {
        Cancel();
        if (!ActionMap.IsRebindable(action))
        {
            Say("Looking stays on the mouse and the right stick; set how it feels on the Accessibility page.");
            return;
        }
        _action = (int)action;
        _slot = slot;
        _startedFrame = Time.FrameCount;
        var ui = Runtime.Current.UI;
        ui.CaptureInput(this);
        if (GetComponentInParent<Window>() is { } w)
        {
            // The window keeps the back key (so no window under it takes it) but does nothing with it.
            if (w.backAction != (Action)Swallow) _savedBack = w.backAction;
            w.backAction = Swallow;
        }
        _restoreBackAfter = -1;
        var pad = slot >= ActionMap.KeySlots;
        Label(slot + (int)action * ActionMap.SlotsPerAction, pad ? "Press a button\u2026" : "Press a key\u2026");
        Say((pad ? "Press a pad button or push a stick for " : "Press a key or mouse button for ") + ActionMap.DisplayName(action) + ".  Esc cancels, Backspace empties the slot.");
    }

    /// <summary>Puts every action back to its default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        Cancel();
        Runtime.Current.Input.Actions.ResetToDefaults();
        PlayerSettings.SaveControls();
        _marked = null;
        Refresh();
        Say("Every control is back to its default.");
    }

    protected override void OnUpdate()
    {
        // The key that ended the wait (Escape above all) must not also close the window in the same frame.
        if (_restoreBackAfter >= 0 && Time.FrameCount > _restoreBackAfter) RestoreBack();
        var map = Runtime.Current.Input.Actions;
        if (_action < 0)
        {
            if (map.Version != _version) Refresh();
            return;
        }
        if (Time.FrameCount == _startedFrame) return;
        var input = Runtime.Current.Input;
        input.PressedThisFrame(out var key, out var pad);
        var action = (InputAction)_action;
        var padSlot = _slot >= ActionMap.KeySlots;
        if (key == Binding.Of(Key.Escape))
        {
            Cancel();
            Say("Nothing changed.");
            return;
        }
        if (key == Binding.Of(Key.Backspace) || key == Binding.Of(Key.Delete))
        {
            map.Set(action, _slot, Binding.None);
            Finish();
            Say(ActionMap.DisplayName(action) + (padSlot ? " has one pad button fewer." : " has one key fewer."));
            return;
        }
        var chosen = padSlot ? pad : key;
        if (chosen.IsNone) return;
        var loser = map.Assign(action, _slot, chosen, out var gaveBack);
        Finish();
        _marked = loser;
        if (loser is { } l)
        {
            var other = ActionMap.DisplayName(l);
            Say(chosen.Name + " moved from " + other + " to " + ActionMap.DisplayName(action) + "; " + other
                + (gaveBack.IsNone ? (map.IsUnbound(l, padSlot) ? (padSlot ? " has no pad button now." : " has no key now.") : " keeps its other binding.") : " now uses " + gaveBack.Name + "."));
        }
        else Say(ActionMap.DisplayName(action) + ": " + chosen.Name + ".");
        Refresh();
    }

    private void Finish()
    {
        PlayerSettings.SaveControls();
        Cancel();
    }

    private void Cancel()
    {
        if (_action < 0) return;
        _action = -1;
        if (Runtime.TryGetCurrent(out var rt)) rt.UI.ReleaseInput(this);
        _restoreBackAfter = Time.FrameCount;
        Refresh();
    }

    private void RestoreBack()
    {
        _restoreBackAfter = -1;
        if (_savedBack is not null && GetComponentInParent<Window>() is { } w && w.backAction == (Action)Swallow) w.backAction = _savedBack;
        _savedBack = null;
    }

    private void Swallow()
    {
    }

    /// <summary>Writes every slot's binding on its button; an action left without a binding on one side shows it in red.</summary>
    public void Refresh()
    {
        var map = Runtime.Current.Input.Actions;
        _version = map.Version;
        for (var i = 0; i < slots.Count; i++)
        {
            var action = (InputAction)(i / ActionMap.SlotsPerAction);
            var slot = i % ActionMap.SlotsPerAction;
            var b = map.Get(action, slot);
            Label(i, b.Name);
            var pad = slot >= ActionMap.KeySlots;
            var missing = ActionMap.IsRebindable(action) && map.IsUnbound(action, pad);
            var colour = !ActionMap.IsRebindable(action) ? new Color(0.62f, 0.64f, 0.68f) : missing || (_marked == action && b.IsNone) ? MenuStyle.Berry : _marked == action ? MenuStyle.Sun : pad ? MenuStyle.Sky : MenuStyle.Slate;
            slots[i].NormalColor = colour;
            slots[i].HoverColor = colour * 1.12f;
        }
    }

    private void Label(int index, string text)
    {
        if ((uint)index >= (uint)slots.Count) return;
        var label = slots[index].GetComponentInChildren<Label>();
        if (label is not null && label.Text != text) label.Text = text;
    }

    private void Say(string line)
    {
        if (txtStatus is not null) txtStatus.Text = line;
    }
}

/// <summary>Builds the Controls page: two columns of actions, keys then pad buttons, and "Reset to defaults".</summary>
public static class ControlsPageBuilder
{
    private const float RowHeight = 38f;
    private const float NameWidth = 150f;
    private const float SlotWidth = 92f;
    private const float Gap = 6f;
    private const float ColumnWidth = NameWidth + 4 * (SlotWidth + Gap);

    public static LayoutGroup Build(Component card, SettingsManager settings)
    {
        var page = SettingsRows.Page(card, "Controls Page");
        var controls = page.GameObject.AddComponent<ControlsPage>();
        page.Enabled = false;
        var perColumn = (ActionMap.Count + 1) / 2;
        for (var column = 0; column < 2; column++)
        {
            var x = column * (ColumnWidth + 36f);
            Header(page, "Keys " + column, "KEYS", x + NameWidth, 2 * SlotWidth + Gap);
            Header(page, "Pad " + column, "PAD", x + NameWidth + 2 * (SlotWidth + Gap), 2 * SlotWidth + Gap);
        }
        for (var i = 0; i < ActionMap.Count; i++)
        {
            var action = ActionMap.All[i];
            var column = i / perColumn;
            var x = column * (ColumnWidth + 36f);
            var y = 26f + (i % perColumn) * (RowHeight + 4f);
            var name = UI.AddLabel(page, ActionMap.DisplayName(action) + " Name", ActionMap.DisplayName(action), 18, MenuStyle.Ink, TextAlign.Left, NameWidth - 8, RowHeight);
            name.Bold = true;
            name.ShrinkToFit = true;
            name.Anchor(0, 0);
            name.Position = new Vector2(x, y);
            for (var s = 0; s < ActionMap.SlotsPerAction; s++)
            {
                var slot = s;
                var b = MenuStyle.Button(page, action + " Slot " + s, "", SlotWidth, RowHeight - 2, MenuStyle.Slate, () => controls.Choose(action, slot), 15);
                b.Lip = 3f;
                b.Shadow = 3f;
                b.Anchor(0, 0);
                b.Position = new Vector2(x + NameWidth + s * (SlotWidth + Gap), y);
                controls.slots.Add(b);
            }
        }
        var reset = MenuStyle.Button(page, "Reset Controls", "Reset to defaults", 230, 50, MenuStyle.Berry, controls.ResetToDefaults, 20);
        reset.AnchorMin = reset.AnchorMax = reset.Pivot = new Vector2(0, 1);
        reset.Position = new Vector2(0, 90);
        settings.controlsPage = controls;
        return page;
    }

    private static void Header(LayoutGroup page, string name, string text, float x, float width)
    {
        var h = UI.AddLabel(page, name, text, 13, MenuStyle.Muted, TextAlign.Center, width, 20);
        h.Bold = true;
        h.Anchor(0, 0);
        h.Position = new Vector2(x, 0);
    }
}
