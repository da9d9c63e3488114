/*
 * Pairs a kind of input with a number whose meaning depends on that kind, and converts the pair to
 * and from text. Token writes the stored form and TryParse reads it back; InputState switches on
 * Kind and uses Code as an index into its own arrays. Keys go through KeyName in both directions,
 * so that one method fixes the on-screen label and the stored text alike. Pad buttons and axes are
 * stored under their enum member names instead, and their screen labels come from separate
 * methods.
 */
namespace ApexHunt.Engine.Input;

using System.Globalization;

/// <summary>
/// One key, mouse button, pad button or axis standing for an action. <see cref="Token"/> is its
/// stored form ("key:space", "pad:a", "axis:lefty-"); <see cref="Name"/> what the screens show.
/// </summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    /// <summary>
    /// The default value has Kind None and Code 0, so an unset slot in an array of bindings already
    /// equals this.
    /// </summary>
    public static readonly Binding None = default;

    public static Binding Of(Key key) => new(BindingKind.Key, (int)key);
    public static Binding Mouse(int button) => new(BindingKind.MouseButton, button);
    public static Binding Of(PadButton button) => new(BindingKind.PadButton, (int)button);
    /// <summary>
    /// The direction lives in Kind and Code holds just the axis, so both halves of an axis share a
    /// Code. Half(PadAxis.LeftY, false) is stored as "axis:lefty-" and shown as "Left stick up".
    /// </summary>
    public static Binding Half(PadAxis axis, bool positive) => new(positive ? BindingKind.PadAxisPositive : BindingKind.PadAxisNegative, (int)axis);
    public static Binding Whole(PadAxis axis) => new(BindingKind.PadAxis, (int)axis);
    /// <summary>
    /// Axis 0 is movement across; Token and InputState.Look treat any other number as up and down.
    /// </summary>
    public static Binding MouseMotion(int axis) => new(BindingKind.MouseAxis, axis);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>A pad's button or axis (the pad columns of the controls page), not the keyboard's or the mouse's.</summary>
    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadAxisPositive or BindingKind.PadAxisNegative or BindingKind.PadAxis;

    /// <summary>Gives a value between 0 and 1 rather than only on and off.</summary>
    public bool IsAnalog => Kind is BindingKind.PadAxisPositive or BindingKind.PadAxisNegative or BindingKind.PadAxis or BindingKind.MouseAxis;

    /// <summary>The stored form; "" for none.</summary>
    public string Token => Kind switch
    {
        BindingKind.Key => "key:" + KeyName((Key)Code).ToLowerInvariant().Replace(" ", "", StringComparison.Ordinal),
        BindingKind.MouseButton => "mouse:" + Code.ToString(CultureInfo.InvariantCulture),
        BindingKind.PadButton => "pad:" + ((PadButton)Code).ToString().ToLowerInvariant(),
        BindingKind.PadAxisPositive => "axis:" + ((PadAxis)Code).ToString().ToLowerInvariant() + "+",
        BindingKind.PadAxisNegative => "axis:" + ((PadAxis)Code).ToString().ToLowerInvariant() + "-",
        BindingKind.PadAxis => "axis:" + ((PadAxis)Code).ToString().ToLowerInvariant(),
        BindingKind.MouseAxis => Code == 0 ? "mouse:x" : "mouse:y",
        _ => "",
    };

    /// <summary>Reads a stored token; false (and <see cref="None"/>) for anything it does not know.</summary>
    public static bool TryParse(string? token, out Binding binding)
    {
        // Set before any check, so each early false return leaves the caller with None.
        binding = None;
        if (string.IsNullOrEmpty(token)) return false;
        var colon = token.IndexOf(':');
        // Rejects both a missing colon (-1) and an empty kind (0). The text after the colon may
        // still be empty, which the cases below have to allow for.
        if (colon <= 0) return false;
        var kind = token[..colon];
        var rest = token[(colon + 1)..];
        switch (kind)
        {
            case "key":
                // There is no reverse table: each key's label is built as Token builds it, spaces
                // removed, and compared without case, so "rightshift" finds "Right Shift". The
                // first match wins.
                foreach (var k in Enum.GetValues<Key>())
                {
                    // Without this, "key:none" would match the enum name and give a Key binding
                    // that is not None.
                    if (k == Key.None) continue;
                    if (string.Equals(KeyName(k).Replace(" ", "", StringComparison.Ordinal), rest, StringComparison.OrdinalIgnoreCase))
                    {
                        binding = Of(k);
                        return true;
                    }
                }
                return false;
            case "mouse":
                if (rest is "x" or "y")
                {
                    binding = MouseMotion(rest == "x" ? 0 : 1);
                    return true;
                }
                // NumberStyles.None takes digits alone, so "-1" and " 1" fail; the range check
                // then keeps 0 to 2, the buttons InputState has slots for.
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var b) && b is >= 0 and < InputState.MouseButtonCount)
                {
                    binding = Mouse(b);
                    return true;
                }
                return false;
            case "pad":
                // Enum.TryParse also accepts numbers, so the digit test turns away "pad:3". It
                // must stay after TryParse, which fails on empty text before rest[0] is read.
                if (Enum.TryParse<PadButton>(rest, ignoreCase: true, out var pb) && Enum.IsDefined(pb) && !char.IsDigit(rest[0]))
                {
                    binding = Of(pb);
                    return true;
                }
                return false;
            case "axis":
                var sign = rest.Length > 0 ? rest[^1] : ' ';
                // "lefty-" splits into the sign '-' and the name "lefty"; with no sign the whole
                // text is the name and the result is a whole axis.
                var name = sign is '+' or '-' ? rest[..^1] : rest;
                // The length test comes first because "axis:+" leaves an empty name, and name[0]
                // would throw.
                if (name.Length == 0 || char.IsDigit(name[0]) || !Enum.TryParse<PadAxis>(name, ignoreCase: true, out var axis) || !Enum.IsDefined(axis)) return false;
                binding = sign switch
                {
                    '+' => Half(axis, true),
                    '-' => Half(axis, false),
                    _ => Whole(axis),
                };
                return true;
            default:
                return false;
        }
    }

    /// <summary>What the screens show: "W", "Space", "Left click", "A", "RT", "Left stick up".</summary>
    public string Name => Kind switch
    {
        BindingKind.Key => KeyName((Key)Code),
        BindingKind.MouseButton => Code switch { 0 => "Left click", 1 => "Right click", _ => "Middle click" },
        BindingKind.PadButton => PadName((PadButton)Code),
        BindingKind.PadAxisPositive or BindingKind.PadAxisNegative => HalfAxisName((PadAxis)Code, Kind == BindingKind.PadAxisPositive),
        BindingKind.PadAxis => (PadAxis)Code is PadAxis.LeftX or PadAxis.LeftY ? "Left stick" : (PadAxis)Code is PadAxis.RightX or PadAxis.RightY ? "Right stick" : HalfAxisName((PadAxis)Code, true),
        BindingKind.MouseAxis => "Mouse",
        _ => "\u2014",
    };

    /// <summary>
    /// Replaces the text a record struct generates, so formatting a binding gives its stored form.
    /// </summary>
    public override string ToString() => Token;

    /// <summary>
    /// Labels for the screen only: tokens use the enum names, so wording here can change without
    /// breaking stored bindings.
    /// </summary>
    public static string PadName(PadButton b) => b switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => b.ToString(),
    };

    /// <summary>
    /// Positive Y is down, matching the raw stick readings. Triggers ignore the sign.
    /// </summary>
    private static string HalfAxisName(PadAxis axis, bool positive) => axis switch
    {
        PadAxis.LeftX => positive ? "Left stick right" : "Left stick left",
        PadAxis.LeftY => positive ? "Left stick down" : "Left stick up",
        PadAxis.RightX => positive ? "Right stick right" : "Right stick left",
        PadAxis.RightY => positive ? "Right stick down" : "Right stick up",
        PadAxis.LeftTrigger => "LT",
        _ => "RT",
    };

    /// <summary>
    /// Token and TryParse depend on these labels, so changing one stops stored tokens with the old
    /// label from loading, and a label shared by two keys would always load as the first. The
    /// ranges count from their first member: four past F1 gives 4 + 1, "F5".
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.BackQuote => "`",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => key.ToString(),
    };
}
