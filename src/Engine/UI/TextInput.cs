/*
 * Holds one line of text that is edited only at its end, as the caret has no position of its own.
 * A press asks the UI system for focus, and FocusChanged records the outcome. HandleKeys applies
 * typing and Backspace before it looks at Enter or Escape, which both give focus up. Edits and
 * focus changes reset the blink clock that Animate advances and Draw reads to show the caret.
 */
namespace ApexHunt.Engine.UI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.Rendering;

/// <summary>
/// A one-line text field. A click focuses it; typed characters, Backspace, Enter (submits) and
/// Escape or a click elsewhere (leaves) work while focused. Setting <see cref="Text"/> from code
/// raises nothing; <see cref="Changed"/> fires on the player's edits.
/// </summary>
public sealed class TextInput : Selectable
{
    private string _text = "";

    public TextInput()
    {
        NormalColor = new Color(1, 1, 1, 0.92f);
        HoverColor = Color.White;
        PressedColor = Color.White;
        DisabledColor = new Color(0.8f, 0.8f, 0.8f, 0.8f);
    }

    public event Action<string>? Changed;
    public event Action<string>? Submitted;

    public string Text
    {
        get => _text;
        // Cut against the MaxLength in force now, so an initialiser that wants more than 64
        // characters must set MaxLength before Text.
        set => _text = Trim(value ?? "");
    }

    public string Placeholder { get; set; } = "";
    public int MaxLength { get; set; } = 64;
    public float FontSize { get; set; } = 20f;
    public Color TextColor { get; set; } = new(0.12f, 0.13f, 0.16f);
    public Color PlaceholderColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color FocusColor { get; set; } = Color.FromHex("#2F80EDFF");
    public float CornerRadius { get; set; } = 8f;

    public bool IsFocused { get; private set; }

    [NotCopied] private readonly TextLayout _layout = new();
    [NotCopied] private float _blink;

    protected internal override void PointerDown(System.Numerics.Vector2 p)
    {
        if (Interactable) GameObject.Runtime.UI.Focus(this);
    }

    protected internal override void FocusChanged(bool focused)
    {
        IsFocused = focused;
        _blink = 0;
    }

    internal void HandleKeys(InputState input)
    {
        var changed = false;
        foreach (var c in input.TypedText)
        {
            // Control characters are dropped, as Enter, Escape and Backspace are read as keys
            // below.
            if (char.IsControl(c) || _text.Length >= MaxLength) continue;
            _text += c;
            changed = true;
        }
        if (BackspaceFires(input) && _text.Length > 0)
        {
            // A character stored as a surrogate pair takes two chars; cutting one would leave a
            // broken half, so both go.
            var cut = _text.Length >= 2 && char.IsSurrogatePair(_text[^2], _text[^1]) ? 2 : 1;
            _text = _text[..^cut];
            changed = true;
        }
        if (changed)
        {
            _blink = 0;
            // Raised at most once per call, after typing and Backspace are both applied, and
            // before Submitted.
            Changed?.Invoke(_text);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke(_text);
            GameObject.Runtime.UI.Focus(null);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            GameObject.Runtime.UI.Focus(null);
        }
    }

    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;
    [NotCopied] private float _held;

    /// <summary>Once when Backspace goes down, then repeatedly while it is held, as text fields do.</summary>
    private bool BackspaceFires(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace))
        {
            _held = 0f;
            return true;
        }
        if (!input.GetKey(Key.Backspace)) return false;
        var before = _held;
        _held += GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (_held < RepeatDelay) return false;
        // Fires when the hold crosses a repeat boundary: 0.49 to 0.51 s goes from step 0 to step
        // 1. The last test catches the first crossing, since 0.44 and 0.46 both truncate to 0.
        return (int)((_held - RepeatDelay) / RepeatInterval) != (int)((before - RepeatDelay) / RepeatInterval) || before < RepeatDelay;
    }

    private string Trim(string s) => s.Length > MaxLength ? s[..MaxLength] : s;

    protected internal override void Animate(float dt)
    {
        base.Animate(dt);
        _blink += dt;
    }

    protected internal override void Draw(UIDrawList list, float scale)
    {
        var a = DrawAlpha;
        var r = Rect;
        var border = IsFocused ? FocusColor : new Color(0, 0, 0, IsHovered ? 0.35f : 0.2f);
        list.Rect(r, CurrentColor.WithAlpha(CurrentColor.A * a), CornerRadius * scale, MathF.Max(1f, (IsFocused ? 2f : 1f) * scale), border.WithAlpha(border.A * a));
        var pad = 12f * scale;
        var inner = new ScreenRect(r.X + pad, r.Y, MathF.Max(0, r.Width - 2 * pad), r.Height);
        var empty = _text.Length == 0;
        var metrics = GameObject.Runtime.UI.Fonts;
        var size = MathF.Max(1f, MathF.Round(FontSize * scale));
        var shown = empty ? Placeholder : _text;
        _layout.Update(shown, size, false, inner.Width, inner.Height, false, TextAlign.Left, VerticalAlign.Middle, metrics);
        // Shifts long text left to keep its end in view: at scale 1, 300 px of text in a 200 px
        // box gives 102, which puts the caret at 199.
        var overflow = empty ? 0f : MathF.Max(0f, _layout.ContentWidth + 2f * scale - inner.Width);
        // The negative inset grows the clip by 2 design pixels, since a caret at 199 is 2 wide and
        // ends past the box.
        list.ClipBegin(inner.Inset(-2f * scale));
        if (shown.Length > 0)
            list.Text(inner.Offset(-overflow, 0), _layout, (empty ? PlaceholderColor : TextColor).WithAlpha(a));
        // Lit for the first 0.55 s of each second, so a reset clock shows the caret at once.
        if (IsFocused && (_blink % 1.0f) < 0.55f)
        {
            var x = inner.X + (empty ? 0f : _layout.ContentWidth) - overflow + 1f * scale;
            var ch = size * 1.15f;
            list.Rect(new ScreenRect(x, r.Y + (r.Height - ch) * 0.5f, MathF.Max(1.5f, 2f * scale), ch), TextColor.WithAlpha(a));
        }
        list.ClipEnd();
    }
}
