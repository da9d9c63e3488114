namespace ApexHunt.Game.Windows;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;

/// <summary>
/// While the screen's opaque backdrop covers the whole window, the cameras that draw the scene
/// behind it are switched off: on a software rasteriser the hidden menu stage cost more than the
/// screen itself. They come back on as soon as the screen starts to close, so its fade shows the
/// scene again, and whatever happens to the screen they are never left off.
/// </summary>
public sealed class SceneCover : Component
{
    /// <summary>The full-window image that hides the scene once it is fully shown.</summary>
    public Widget? backdrop;

    [NotCopied] private readonly List<Camera> _off = new();
    [NotCopied] private readonly List<Camera> _found = new();
    [NotCopied] private Window? _window;

    /// <summary>True while this screen keeps scene cameras switched off.</summary>
    public bool IsCovering => _off.Count > 0;

    protected override void OnStart() => _window = GetComponent<Window>();

    protected override void OnUpdate()
    {
        if (_window is { IsClosing: true })
        {
            Uncover();
            return;
        }
        if (IsCovering || backdrop is null || !backdrop.IsActiveAndEnabled || backdrop.DrawAlpha < 0.999f) return;
        _found.Clear();
        Scenes.FindAll(_found);
        foreach (var c in _found)
        {
            // Cameras filming into pictures (the turntable, portraits) stay on.
            if (c.Target is not null || !c.Enabled || c.GameObject.Transform.IsChildOf(Transform)) continue;
            c.Enabled = false;
            _off.Add(c);
        }
        _found.Clear();
    }

    /// <summary>Switches back on the cameras this screen switched off.</summary>
    public void Uncover()
    {
        foreach (var c in _off)
            if (EngineObject.Alive(c)) c.Enabled = true;
        _off.Clear();
    }

    protected override void OnDisable() => Uncover();

    protected override void OnDestroy() => Uncover();
}
