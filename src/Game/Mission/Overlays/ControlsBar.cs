namespace ApexHunt.Game.Mission.Overlays;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.UI;

/// <summary>
/// The controls bar at the bottom of a hunt: what each action is bound to on the device in use
/// (the pad's buttons while the pad is played, the keys when the keyboard is), each key in gold and
/// what it does beside it. Written again, and its caps sized to the font, only when the device or
/// the controls change.
/// </summary>
public sealed class ControlsBar : Component
{
    /// <summary>What the bar lists, in order: an action (or -1 for zooming, which is the wheel's alone) and what it does.</summary>
    public static readonly (int Action, string What)[] Entries =
    [
        ((int)InputAction.MoveForward, "move"), ((int)InputAction.Run, "run"), ((int)InputAction.Crouch, "crouch"),
        ((int)InputAction.Scent, "sniff"), ((int)InputAction.Target, "size up"), ((int)InputAction.Jump, "jump"),
        ((int)InputAction.Bite, "bite"), ((int)InputAction.LookHorizontal, "look"), (-1, "zoom"), ((int)InputAction.Pause, "pause"),
    ];

    private const float FontSize = 15f;
    private const float Spacing = 22f;

    public Image? bar;
    public Widget? row;
    public List<Widget> caps = new();
    public List<Label> keys = new();
    public List<Label> whats = new();

    [NotCopied] private int _version = -1;
    [NotCopied] private InputDevice _device;

    /// <summary>Builds the bar on <paramref name="canvas"/> (hidden until play starts) and returns its object.</summary>
    public static GameObject Build(Canvas canvas)
    {
        var panel = MissionLook.AddPanel(canvas, "Controls", 760, 40, new Color(0.07f, 0.06f, 0.05f, 0.62f), 20f);
        panel.Anchor(0.5f, 1);
        panel.Position = new Vector2(0, -12);
        panel.BlocksPointer = false;
        var layout = UI.AddLayout(panel, "Keys", LayoutKind.Row, 740, 30, Spacing);
        layout.Align = 0.5f;
        var component = panel.GameObject.AddComponent<ControlsBar>(b =>
        {
            b.bar = panel;
            b.row = layout.GetComponent<Widget>();
        });
        foreach (var (_, what) in Entries)
        {
            var cap = UI.AddContainer(layout, "Key " + what, 100, 30);
            cap.BlocksPointer = false;
            var k = MissionLook.AddText(cap, "Key", "", FontSize, MissionLook.Gold, TextAlign.Left, 40, 24, bold: true);
            k.Anchor(0, 0.5f);
            var w = MissionLook.AddText(cap, "What", what, FontSize, MissionLook.Cream, TextAlign.Left, 60, 24);
            w.Anchor(0, 0.5f);
            component.caps.Add(cap);
            component.keys.Add(k);
            component.whats.Add(w);
        }
        // The bar is sized once, for the wider of the two devices; a narrow window folds it (its own layout).
        var map = Runtime.Current.Input.Actions;
        var widest = MathF.Max(component.Write(map, pad: true), component.Write(map, pad: false));
        component.row!.Size = new Vector2(MathF.Max(740f, widest + 4f), 30);
        panel.Size = new Vector2(MathF.Max(760f, widest + 24f), 40);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.Actions.Version == _version && input.ActiveDevice == _device) return;
        _version = input.Actions.Version;
        _device = input.ActiveDevice;
        Write(input.Actions, _device == InputDevice.Gamepad);
    }

    /// <summary>Writes every cap for one device and sizes the caps to the text; returns the width the caps take.</summary>
    public float Write(ActionMap map, bool pad)
    {
        var fonts = Runtime.Current.UI.Fonts;
        var total = 0f;
        var shown = 0;
        for (var i = 0; i < Entries.Length && i < caps.Count; i++)
        {
            var action = Entries[i].Action;
            var text = action >= 0 ? map.Describe((InputAction)action, pad) : pad ? "" : "Wheel";
            var on = text.Length > 0;
            if (caps[i].GameObject.ActiveSelf != on) caps[i].GameObject.SetActive(on);
            if (!on) continue;
            var kw = TextLayout.Measure(text, 0, text.Length, FontSize, true, fonts) + 4f;
            var what = whats[i].Text;
            var ww = TextLayout.Measure(what, 0, what.Length, FontSize, false, fonts) + 4f;
            keys[i].Text = text;
            keys[i].Size = new Vector2(kw, 24);
            whats[i].Size = new Vector2(ww, 24);
            whats[i].Position = new Vector2(kw + 6f, 0);
            caps[i].Size = new Vector2(kw + 6f + ww, 30);
            total += kw + 6f + ww;
            shown++;
        }
        return total + Spacing * Math.Max(0, shown - 1);
    }
}
