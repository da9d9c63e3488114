namespace ApexHunt.Engine.Testing;

using System.Numerics;
using ApexHunt.Engine.Input;
using ApexHunt.Engine.UI;

/// <summary>
/// Plays the player's part on widgets in headless tests, through the same input path as the mouse:
/// clicks by widget name or position, drags, key presses and typing.
/// </summary>
public static class UiDriver
{
    /// <summary>Lays out and finds an active widget by object name (the first in drawing order).</summary>
    public static Widget FindWidget(this HeadlessHost host, string name)
    {
        host.Runtime.MakeCurrent();
        host.Runtime.UI.Layout();
        foreach (var w in host.Runtime.UI.Widgets)
            if (w.Name == name) return w;
        throw new InvalidOperationException($"No visible widget named '{name}'.");
    }

    public static T FindWidget<T>(this HeadlessHost host, string name) where T : Widget =>
        host.FindWidget(name) as T ?? throw new InvalidOperationException($"Widget '{name}' is not a {typeof(T).Name}.");

    /// <summary>Presses and releases the mouse at the centre of the named widget (whatever is on top there gets it).</summary>
    public static void Click(this HeadlessHost host, string widgetName) => host.ClickAt(host.FindWidget(widgetName).Rect.Center);

    /// <summary>Moves the pointer to <paramref name="p"/>, presses for one frame and releases in the next.</summary>
    public static void ClickAt(this HeadlessHost host, Vector2 p)
    {
        var input = host.Runtime.Input;
        input.SetMousePosition(p);
        input.SetMouseButton(0, true);
        host.Step();
        input.SetMouseButton(0, false);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 4)
    {
        var input = host.Runtime.Input;
        input.SetMousePosition(from);
        input.SetMouseButton(0, true);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            input.SetMousePosition(Vector2.Lerp(from, to, (float)i / steps));
            host.Step();
        }
        input.SetMouseButton(0, false);
        host.Step();
    }

    public static void MoveMouse(this HeadlessHost host, Vector2 p)
    {
        host.Runtime.Input.SetMousePosition(p);
        host.Step();
    }

    /// <summary>Taps a key: down in the next frame, up in the one after.</summary>
    public static void PressKey(this HeadlessHost host, Key key)
    {
        host.Runtime.Input.PressKey(key);
        host.Step(2);
    }

    public static void Type(this HeadlessHost host, string text)
    {
        host.Runtime.Input.TypeText(text);
        host.Step();
    }

    /// <summary>The texts the widget layer drew in the last frame, back to front.</summary>
    public static List<string> ScreenTexts(this HeadlessHost host)
    {
        var list = host.Runtime.UI.DrawList;
        var texts = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == UIDrawKind.Text && c.Text is not null && c.Color.A > 0.05f) texts.Add(c.Text.Text);
        }
        return texts;
    }
}
