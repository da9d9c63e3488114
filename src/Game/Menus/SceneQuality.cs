namespace ApexHunt.Game.Menus;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Terrain;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Content.Animals;

/// <summary>
/// Applies the graphics quality level to its scene, live: the cameras' far plane and the fog
/// follow the level's draw distance, terrain props are thinned or thickened (and rebuilt), and
/// animals keep full detail out to the level's distance. Animals that arrive later are picked up
/// by a rescan once a second.
/// </summary>
public sealed class SceneQuality : Component
{
    private const float RescanSeconds = 1f;

    [NotCopied] private int _applied = -1;
    [NotCopied] private float _rescan;
    [NotCopied] private readonly List<Camera> _cameras = new();
    [NotCopied] private readonly List<Fog> _fogs = new();
    [NotCopied] private readonly List<TerrainRenderer> _terrains = new();
    [NotCopied] private readonly List<TerrainProps> _props = new();
    [NotCopied] private readonly List<AnimalPoser> _posers = new();
    [NotCopied] private readonly Dictionary<TerrainProps, (float Tree, float Rock, float Bush, float Grass)> _baseDensity = new();

    /// <summary>
    /// Scales <paramref name="props"/> to the current level before it is first built, remembering
    /// what the scene authored, so the first application has nothing to rebuild.
    /// </summary>
    public void Prepare(TerrainProps props)
    {
        var q = QualitySettings.Current;
        _baseDensity[props] = (props.TreeDensity, props.RockDensity, props.BushDensity, props.GrassDensity);
        props.TreeDensity *= q.PropDensity;
        props.RockDensity *= q.PropDensity;
        props.BushDensity *= q.PropDensity;
        props.GrassDensity *= q.GrassDensity;
    }

    /// <summary>The level last applied, or -1 before the first.</summary>
    public int AppliedLevel => _applied;

    protected override void OnLateUpdate()
    {
        var level = App.Quality.Current;
        if (level != _applied)
        {
            Apply(level);
            return;
        }
        _rescan += Time.UnscaledDeltaTime;
        if (_rescan < RescanSeconds) return;
        _rescan = 0f;
        ApplyToAnimals(QualitySettings.For(level));
    }

    /// <summary>Applies level <paramref name="level"/> to everything in the loaded scenes now.</summary>
    public void Apply(int level)
    {
        _applied = level;
        _rescan = 0f;
        var q = QualitySettings.For(level);
        Scenes.FindAll(_cameras);
        foreach (var c in _cameras)
            if (c.Target is null) c.Far = q.DrawDistance;
        Scenes.FindAll(_fogs);
        foreach (var f in _fogs)
        {
            f.Start = q.DrawDistance * q.FogStart;
            f.End = q.DrawDistance * q.FogEnd;
        }
        Scenes.FindAll(_terrains);
        foreach (var t in _terrains) t.HideDistance = q.DrawDistance;
        Scenes.FindAll(_props);
        foreach (var p in _props)
        {
            if (!_baseDensity.TryGetValue(p, out var d))
                _baseDensity[p] = d = (p.TreeDensity, p.RockDensity, p.BushDensity, p.GrassDensity);
            p.HideDistance = q.DrawDistance;
            p.SimpleDistance = q.DrawDistance * 0.4f;
            p.GrassDistance = MathF.Min(60f, q.DrawDistance * 0.25f);
            var tree = d.Tree * q.PropDensity;
            var grass = d.Grass * q.GrassDensity;
            if (p.TreeDensity == tree && p.GrassDensity == grass && p.Placements.Count > 0) continue;
            p.TreeDensity = tree;
            p.RockDensity = d.Rock * q.PropDensity;
            p.BushDensity = d.Bush * q.PropDensity;
            p.GrassDensity = grass;
            p.Rebuild();
        }
        ApplyToAnimals(q);
    }

    private void ApplyToAnimals(QualitySettings q)
    {
        Scenes.FindAll(_posers);
        foreach (var a in _posers)
        {
            a.LowDetailDistance = q.DetailDistance;
            a.FullRateDistance = q.FullRateDistance;
            a.FarDetailDistance = q.FarDetailDistance;
            a.SharedPoseDistance = q.SharedPoseDistance;
            a.DrawDistance = q.AnimalDrawDistance;
        }
    }
}
