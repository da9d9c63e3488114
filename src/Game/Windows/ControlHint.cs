namespace ApexHunt.Game.Windows;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.UI;

/// <summary>
/// Keeps a hint's keys true to the player: <see cref="template"/> names actions in braces
/// ("{Confirm} to start", "{Run} to run") and the label shows the bindings of the device in use,
/// the pad's buttons while the pad is played, the keys when the keyboard is. Written again only when
/// the device or the controls change.
/// </summary>
public sealed class ControlHint : Component
{
    public Label? label;
    public string template = "";

    /// <summary>Used instead of <see cref="template"/> while the pad is in use, when set.</summary>
    public string padTemplate = "";

    [NotCopied] private int _version = -1;
    [NotCopied] private InputDevice _device;

    /// <summary>Puts a hint on <paramref name="label"/>.</summary>
    public static ControlHint On(Label label, string template, string padTemplate = "") =>
        label.GameObject.AddComponent<ControlHint>(h =>
        {
            h.label = label;
            h.template = template;
            h.padTemplate = padTemplate;
        });

    protected override void OnUpdate()
    {
        var input = Runtime.Current.Input;
        if (input.Actions.Version == _version && input.ActiveDevice == _device) return;
        _version = input.Actions.Version;
        _device = input.ActiveDevice;
        if (label is not null) label.Text = Format(_device == InputDevice.Gamepad && padTemplate.Length > 0 ? padTemplate : template, input.Actions, _device == InputDevice.Gamepad);
    }

    /// <summary>The template with each {Action} replaced by its binding on the device.</summary>
    public static string Format(string template, ActionMap map, bool pad)
    {
        var sb = new System.Text.StringBuilder(template.Length + 16);
        for (var i = 0; i < template.Length; i++)
        {
            var c = template[i];
            var close = c == '{' ? template.IndexOf('}', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(c);
                continue;
            }
            var name = template.AsSpan(i + 1, close - i - 1);
            if (Enum.TryParse<InputAction>(name, out var action)) sb.Append(map.Describe(action, pad));
            else sb.Append(template, i, close - i + 1);
            i = close;
        }
        return sb.ToString();
    }
}
