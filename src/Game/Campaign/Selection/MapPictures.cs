namespace ApexHunt.Game.Campaign.Selection;

using System.Numerics;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Terrain;
using ApexHunt.Game.Content;

/// <summary>
/// The maps' pictures for the map screen, rendered from each map's own land (<see cref="MapLand"/>):
/// ask for a map and get its picture at once; the window fills it within a frame or two, and it stays
/// cached for the rest of the process (drawn again only if its texture was given up). Without a
/// window the picture stays clear; the land and the marker places are there all the same.
/// </summary>
public sealed class MapPictures : Component
{
    /// <summary>Layer the map stage draws on, and only the map camera sees.</summary>
    public const int StageLayer = 30;

    private static readonly ProcessLocal<Dictionary<string, Entry>> s_cache = new(() => new Dictionary<string, Entry>(StringComparer.Ordinal));
    private static readonly ProcessLocal<Dictionary<string, Task<MapLand>>> s_pending = new(() => new Dictionary<string, Task<MapLand>>(StringComparer.Ordinal));

    private static readonly Vector3 s_stage = OffscreenStages.MapPictures;

    [NotCopied] private readonly Queue<Entry> _queue = new();
    [NotCopied] private GameObject? _stageObject;
    [NotCopied] private Entry? _current;
    [NotCopied] private int _waitFrames;

    /// <summary>The picture service of the current scene, created on first use.</summary>
    public static MapPictures Instance => Scenes.FindFirst<MapPictures>() ?? new GameObject("Map Pictures").AddComponent<MapPictures>();

    /// <summary>The picture of <paramref name="map"/> (clear until rendered).</summary>
    public Picture Get(Maps map)
    {
        var entry = EntryFor(map);
        if (entry.Target.RenderCount == 0 && _current != entry && !_queue.Contains(entry)) _queue.Enqueue(entry);
        return entry.Target.Picture;
    }

    /// <summary>
    /// Starts building every map's land on worker threads (the land is plain data), so the map
    /// screen opens without that wait. The menus call it while they start up.
    /// </summary>
    public static void Prepare()
    {
        var resources = Runtime.Current.Resources;
        if (!resources.Has(CampaignFile.Asset)) return;
        var campaign = resources.Load<MapsData>(CampaignFile.Asset);
        foreach (var map in campaign?.maps ?? [])
        {
            var key = Key(map);
            if (s_cache.Value.ContainsKey(key) || s_pending.Value.ContainsKey(key)) continue;
            var m = map;
            s_pending.Value[key] = Task.Run(() => MapLand.Build(m));
        }
    }

    /// <summary>Where each of the map's groups sits on its picture, 0..1 from the top-left, in group order.</summary>
    public static Vector2[] Placements(Maps map) => EntryFor(map).Land.Placements;

    /// <summary>True once the picture of <paramref name="map"/> has been drawn.</summary>
    public static bool IsReady(Maps map) => s_cache.Value.TryGetValue(Key(map), out var e) && e.Target.RenderCount > 0;

    protected override void OnLateUpdate()
    {
        if (_current is not null)
        {
            // Done when drawn, or give up after a while (no window: stays clear, asked again later).
            if (_current.Target.RenderCount == 0 && --_waitFrames > 0) return;
            EngineObject.Destroy(_stageObject);
            _stageObject = null;
            _current = null;
        }
        if (_queue.Count > 0) Stage(_queue.Dequeue());
    }

    protected override void OnDestroy()
    {
        if (_stageObject is not null) EngineObject.Destroy(_stageObject);
        _stageObject = null;
        _current = null;
    }

    private static string Key(Maps map) => map.Id + ":" + map.name + ":" + map.missionGroups.Count;

    private static Entry EntryFor(Maps map)
    {
        var cache = s_cache.Value;
        var key = Key(map);
        if (cache.TryGetValue(key, out var entry)) return entry;
        var target = new RenderTarget(MapLand.PictureWidth, MapLand.PictureHeight) { Name = "Map " + map.name };
        target.Picture.Name = target.Name;
        MapLand land;
        if (s_pending.Value.Remove(key, out var pending)) land = pending.GetAwaiter().GetResult();
        else land = MapLand.Build(map);
        entry = new Entry(land, target);
        cache[key] = entry;
        return entry;
    }

    private void Stage(Entry entry)
    {
        var land = entry.Land;
        var stage = new GameObject("Map stage " + entry.Target.Name) { Layer = StageLayer };
        stage.Transform.Position = s_stage;
        var unfogged = new Material { Lit = true, Fogged = false, Name = "Map ground" };

        var ground = new GameObject("Terrain", stage.Transform) { Layer = StageLayer };
        ground.AddComponent<Terrain>(t => t.Data = land.Data);
        ground.AddComponent<TerrainRenderer>(r =>
        {
            r.Material = unfogged;
            r.CoarseDistance = float.PositiveInfinity;
            r.SkirtDepth = 14f;
        });
        var props = new GameObject("Props", stage.Transform) { Layer = StageLayer };
        props.AddComponent<MeshRenderer>(r => { r.Mesh = land.Props; r.Material = unfogged; });
        if (land.Water is { } water)
        {
            var sheet = new GameObject("Water", stage.Transform) { Layer = StageLayer };
            sheet.AddComponent<MeshRenderer>(r => { r.Mesh = water; r.Material = new Material { Lit = true, Fogged = false, Transparent = true, Name = "Map water" }; });
        }

        var cam = new GameObject("Map camera", stage.Transform) { Layer = StageLayer };
        cam.Transform.SetPositionAndRotation(s_stage + land.Eye, land.Rotation);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = MapLand.FieldOfView;
            c.Near = 1f;
            c.Far = 2000f;
            c.Clear = CameraClear.Nothing;
            c.CullingMask = 1 << StageLayer;
            c.Target = entry.Target;
            c.Depth = -99f;
        });
        _stageObject = stage;
        _current = entry;
        _waitFrames = 30;
    }

    private sealed record Entry(MapLand Land, RenderTarget Target);
}
