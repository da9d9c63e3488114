namespace ApexHunt.Game.Content.Animals;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Maths;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;

/// <summary>
/// Portraits of the animals for the menus, rendered from their models: ask for a species and get
/// its picture at once; the window fills it within a frame or two (one portrait per frame), and it
/// stays cached for the rest of the process. Without a window the picture stays clear.
/// </summary>
public sealed class AnimalPortraits : Component
{
    /// <summary>Layer the portrait stage draws on, and only the portrait camera sees.</summary>
    public const int StageLayer = 31;

    private static readonly ProcessLocal<Dictionary<string, RenderTarget>> s_cache = new(() => new Dictionary<string, RenderTarget>(StringComparer.Ordinal));

    private static readonly Vector3 s_stage = OffscreenStages.Portraits;

    public int Size = 256;

    [NotCopied] private readonly Queue<string> _queue = new();
    [NotCopied] private GameObject? _stageObject;
    [NotCopied] private RenderTarget? _current;
    [NotCopied] private int _waitFrames;

    /// <summary>The portrait service of the current scene, created on first use.</summary>
    public static AnimalPortraits Instance => Scenes.FindFirst<AnimalPortraits>() ?? new GameObject("Animal Portraits").AddComponent<AnimalPortraits>();

    /// <summary>Suffix of the catalogue's portrait names ("Lion Portrait").</summary>
    public const string PictureSuffix = " Portrait";

    /// <summary>
    /// The portrait of <paramref name="species"/> (clear until rendered), also found by the catalogue's
    /// picture name ("Lion Portrait"); null for an unknown species.
    /// </summary>
    public Picture? Get(string species)
    {
        var asked = species.EndsWith(PictureSuffix, StringComparison.OrdinalIgnoreCase) ? species[..^PictureSuffix.Length] : species;
        var name = AnimalModels.Canonical(asked);
        if (name is null) return null;
        var cache = s_cache.Value;
        if (!cache.TryGetValue(name, out var target))
        {
            target = new RenderTarget(Size, Size) { Name = "Portrait " + name };
            target.Picture.Name = target.Name;
            cache[name] = target;
            _queue.Enqueue(name);
        }
        else if (target.RenderCount == 0 && !_queue.Contains(name) && _current != target)
        {
            _queue.Enqueue(name);
        }
        return target.Picture;
    }

    /// <summary>True once the portrait of <paramref name="species"/> has been drawn and read back.</summary>
    public static bool IsReady(string species)
    {
        var name = AnimalModels.Canonical(species);
        return name is not null && s_cache.Value.TryGetValue(name, out var t) && t.RenderCount > 0;
    }

    protected override void OnLateUpdate()
    {
        if (_current is not null)
        {
            // Done when drawn, or give up after a while (no window: stays clear, try again later).
            if (_current.RenderCount == 0 && --_waitFrames > 0) return;
            EngineObject.Destroy(_stageObject);
            _stageObject = null;
            _current = null;
        }
        if (_queue.Count == 0) return;
        var species = _queue.Dequeue();
        Stage(species, s_cache.Value[species]);
    }

    /// <summary>Every few of the model's vertices at rest, placed on the stage: enough for a tight frame.</summary>
    private static Vector3[] StagePoints(AnimalModel model)
    {
        var mesh = model.Rig.CreateMesh();
        var step = Math.Max(1, mesh.VertexCount / 600);
        var points = new Vector3[(mesh.VertexCount + step - 1) / step];
        for (var i = 0; i < points.Length; i++) points[i] = mesh.Positions[i * step] + s_stage;
        return points;
    }

    private void Stage(string species, RenderTarget target)
    {
        var model = AnimalModels.Get(species);
        var stage = new GameObject("Portrait stage " + species) { Layer = StageLayer };
        stage.Transform.Position = s_stage;
        var animal = new GameObject("Model", stage.Transform) { Layer = StageLayer };
        AnimalModels.Attach(animal, species);
        var bounds = model.Bounds.Transformed(Matrix4x4.CreateTranslation(s_stage));
        const float fov = 30f;
        var (position, lookAt) = PortraitFraming.Fit(StagePoints(model), bounds, fov, 1f, 0.06f, PortraitFraming.ViewFor(model.Species));
        // The studio's own lamp, kept switched off so it lights only the portrait camera, not the scene:
        // a portrait has its model's colours whatever light the menu is in.
        var lamp = new GameObject("Portrait lamp", stage.Transform) { Layer = StageLayer };
        lamp.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.35f, -0.7f, 0.6f)), Vector3.UnitY);
        var light = lamp.AddComponent<Sun>(l => { l.Color = new Color(1f, 0.97f, 0.92f); l.Intensity = 0.95f; l.Ambient = new Color(0.46f, 0.46f, 0.48f); });
        light.Enabled = false;
        var cam = new GameObject("Portrait camera", stage.Transform) { Layer = StageLayer };
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fov;
            c.Near = 0.05f;
            c.Far = 200f;
            c.Clear = CameraClear.Nothing;
            c.CullingMask = 1 << StageLayer;
            c.Target = target;
            c.Depth = -100f;
            c.Light = light;
        });
        _stageObject = stage;
        _current = target;
        _waitFrames = 30;
    }
}
