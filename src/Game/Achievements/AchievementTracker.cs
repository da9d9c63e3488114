namespace ApexHunt.Game.Achievements;

using System.Numerics;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Common;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;
using ApexHunt.Game.Mission;
using ApexHunt.Game.Progression;
using Vornel;

/// <summary>
/// Rides along in every scene and keeps the player's record: kills, wins, hits and purchases as they
/// are told (hunt events, popups, wallets), and once a second the ground covered, the time spent,
/// the species in sight and the biome underfoot. Every deed is checked against the achievements
/// then and there; a new one is written at once and shown by the toast. Nothing runs per frame.
/// </summary>
public sealed class AchievementTracker : Component
{
    /// <summary>A species closer than this, alive, counts as seen.</summary>
    public const float SightRange = 45f;

    /// <summary>Ground covered faster than this in a second is a jump of the camera or a respawn, not running.</summary>
    public const float MaxRunSpeed = 40f;

    /// <summary>Seconds between sightings, distance and biome checks.</summary>
    public const float SampleSeconds = 1f;

    /// <summary>Below this strength the air is still and no side is downwind.</summary>
    public const float DownwindBreeze = 0.05f;

    /// <summary>How squarely the wind must run from prey to hunter (1 straight, 0 across) for a downwind kill.</summary>
    public const float DownwindCarry = 0.5f;

    private static readonly ProcessLocal<Action<Achievement>?> s_unlocked = new((Action<Achievement>?)null);

    /// <summary>Raised for every achievement earned, after it is written (the toast, the runner's report).</summary>
    public static event Action<Achievement>? Unlocked
    {
        add => s_unlocked.Value += value;
        remove => s_unlocked.Value -= value;
    }

    [NotCopied] private readonly List<Creature> _creatures = new(64);
    [NotCopied] private readonly HashSet<Creature> _sized = new();
    [NotCopied] private IReadOnlyList<Achievement> _all = [];
    [NotCopied] private AchievementContext? _context;
    [NotCopied] private VornelSystem? _spawner;
    [NotCopied] private Transform? _player;
    [NotCopied] private Vector3 _lastAt;
    [NotCopied] private bool _hasLast;
    [NotCopied] private float _playStart = -1;
    [NotCopied] private double _nextDistance = double.MaxValue;
    [NotCopied] private double _nextPlayed = double.MaxValue;
    [NotCopied] private bool _hurt;
    [NotCopied] private string _animal = "";
    [NotCopied] private CoinManager? _coins;
    [NotCopied] private DiamondManager? _diamonds;
    [NotCopied] private AchievementToast? _toast;

    /// <summary>Adds a tracker to <paramref name="scene"/> (the scene manager's build hook).</summary>
    public static void Attach(Scene scene) => new GameObject("Achievement Tracker").AddComponent<AchievementTracker>();

    public AchievementBook Book => AchievementBook.Current;

    /// <summary>The catalogue of this game's content, with what progress is read from.</summary>
    public IReadOnlyList<Achievement> All => _all;

    public AchievementContext Context => _context ??= MakeContext();

    protected override void OnEnable()
    {
        HuntEvents.PlayStarted += OnPlayStarted;
        HuntEvents.PreyDied += OnPreyDied;
        HuntEvents.SizedUp += OnSizedUp;
        HuntEvents.PlayerHurt += OnPlayerHurt;
        PopupHandler.Shown += OnPopup;
    }

    protected override void OnDisable()
    {
        HuntEvents.PlayStarted -= OnPlayStarted;
        HuntEvents.PreyDied -= OnPreyDied;
        HuntEvents.SizedUp -= OnSizedUp;
        HuntEvents.PlayerHurt -= OnPlayerHurt;
        PopupHandler.Shown -= OnPopup;
        if (_coins is not null) _coins.CoinChanged -= OnWallet;
        if (_diamonds is not null) _diamonds.DiamondChanged -= OnWallet;
        Book.Save();
    }

    protected override void OnStart()
    {
        _toast = AchievementToast.Create(Transform);
        _context = MakeContext();
        _all = AchievementShelf.For(_context);
        _animal = AnimalName(_context.Catalogue);
        _spawner = Scenes.FindFirst<VornelSystem>();
        _coins = Scenes.FindFirst<CoinManager>();
        _diamonds = Scenes.FindFirst<DiamondManager>();
        if (_coins is not null) _coins.CoinChanged += OnWallet;
        if (_diamonds is not null) _diamonds.DiamondChanged += OnWallet;
        Check();
        ScheduleRepeating(nameof(Sample), SampleSeconds, SampleSeconds);
    }

    private static AchievementContext MakeContext()
    {
        var maps = Scenes.FindFirst<EventHandlerMaps>()?.mapsData ?? (Runtime.Current.Resources.Has(CampaignFile.Asset) ? Resources.Load<MapsData>(CampaignFile.Asset) : null);
        var catalogue = Scenes.FindFirst<Initializer>()?.charactersData ?? (Runtime.Current.Resources.Has(CatalogueFile.Asset) ? Resources.Load<CharactersData>(CatalogueFile.Asset) : null);
        var profile = Scenes.FindFirst<PlayerDataManager>()?.playerData ?? (Runtime.Current.Resources.Has(ProfileFile.Asset) ? Resources.Load<PlayerData>(ProfileFile.Asset) : null);
        return new AchievementContext { Book = AchievementBook.Current, Maps = maps, Catalogue = catalogue, Profile = profile?.player };
    }

    private static string AnimalName(CharactersData? catalogue)
    {
        var i = GlobalValue.CurrentPlayer;
        return catalogue is not null && (uint)i < (uint)catalogue.characters.Length ? catalogue.characters[i].name : "Lion";
    }

    private void OnPlayStarted()
    {
        _playStart = Time.GameTime;
        _hurt = false;
    }

    private void OnPreyDied(PreyDeath death)
    {
        Book.AddKill(death.Species, _animal);
        if (death.Creature is { } prey && Scenes.FindFirst<AnimalController>() is { } hunter)
        {
            if (hunter.IsCrouching) Book.Add(AchievementBook.Counters.CrouchKills, 1);
            // Downwind: the air runs from the prey towards the hunter, so the prey never had its scent.
            var wind = Wind.Now();
            if (wind.Strength > DownwindBreeze && wind.Carry(prey.Transform.Position, hunter.Transform.Position) > DownwindCarry)
                Book.Add(AchievementBook.Counters.DownwindKills, 1);
            if (prey.Condition.IsWeak && _sized.Contains(prey)) Book.Add(AchievementBook.Counters.WeakKills, 1);
        }
        Check();
    }

    // The animals whose condition card the player has looked at this scene.
    private void OnSizedUp(Creature creature) => _sized.Add(creature);

    private void OnPlayerHurt(int damage)
    {
        if (damage <= 0) return;
        _hurt = true;
        if (Scenes.FindFirst<PlayerDamageHandler>() is { CurrentHealth: <= 0 } && NearestHostile() is { } killer)
            Book.AddKilledBy(killer);
    }

    private void OnWallet(int balance) => Check();

    private void OnPopup(WindowType window)
    {
        if (window == WindowType.LevelUp) OnWon();
        else if (window == WindowType.LevelFail) Book.Save();
    }

    private void OnWon()
    {
        var nav = Scenes.FindFirst<EventHandlerMaps>();
        var seconds = _playStart >= 0 ? Time.GameTime - _playStart : 0;
        if (nav is { ActiveMap: { } map, ActiveMissionGroup: { } group, ActiveMission: { } mission })
            Book.RecordWin(MissionKey(map.Id, group.Id, mission.Id), _animal, seconds);
        if (!_hurt) Book.Add(AchievementBook.Counters.UntouchedWins, 1);
        if (WorldEnvironment.Active is { } sky)
        {
            if (DayClock.NameOf(sky.Hour) == TimeOfDay.Night) Book.Add(AchievementBook.Counters.NightHunts, 1);
            if (sky.Weather == Weather.Rain) Book.Add(AchievementBook.Counters.RainHunts, 1);
        }
        if (_playStart >= 0 && seconds < AchievementCatalogue.SwiftSeconds) Book.Add(AchievementBook.Counters.SwiftWins, 1);
        _playStart = -1;
        Check();
        Book.Save();
    }

    /// <summary>"0.1.2": map, group and mission positions, as records are kept.</summary>
    public static string MissionKey(int map, int group, int mission) => $"{map}.{group}.{mission}";

    /// <summary>The once-a-second look around: ground covered, time spent, species in sight, the biome underfoot.</summary>
    public void Sample()
    {
        var player = Player();
        if (player is null) return;
        var at = player.Position;
        var metres = 0f;
        if (_hasLast)
        {
            var d = new Vector2(at.X - _lastAt.X, at.Z - _lastAt.Z).Length();
            if (d < MaxRunSpeed * SampleSeconds) metres = d;
        }
        _lastAt = at;
        _hasLast = true;
        Book.Tick(_animal, metres, Time.TimeScale > 0.5f ? SampleSeconds : 0);
        var found = false;
        Scenes.FindAll(_creatures);
        foreach (var c in _creatures)
        {
            if (c.IsDead || Vector3.DistanceSquared(c.Transform.Position, at) > SightRange * SightRange) continue;
            if (GuideNames.TryParse(c.Species, out var species) && Book.MarkSeen(species)) found = true;
            if (_spawner is not null && Book.SeeSpawnSpecies(c.Species)) found = true;
        }
        _creatures.Clear();
        if (_spawner is not null && BiomeAt(at) is { } biome && Book.Visit(biome)) found = true;
        // Distance and time only matter when they pass the next figure an achievement waits for.
        if (found || Book.Counter(AchievementBook.Counters.Distance) >= _nextDistance || Book.Counter(AchievementBook.Counters.Played) >= _nextPlayed) Check();
    }

    private Transform? Player()
    {
        if (EngineObject.Alive(_player?.GameObject)) return _player;
        _player = _spawner?.m_PlayerObject ?? Scenes.FindFirst<AnimalController>()?.Transform;
        _hasLast = false;
        return _player;
    }

    private string? BiomeAt(Vector3 at)
    {
        var info = _spawner?.m_TerrainInfo;
        var layers = info?.terrainData?.Layers;
        if (info is null || layers is null) return null;
        var index = info.GetDominateTexture(at);
        if ((uint)index >= (uint)layers.Length) return null;
        var texture = layers[index].Diffuse;
        foreach (var b in _spawner!.Biome)
            if (texture is not null && b.TerrainTextures.Contains(texture)) return b.CategoryName;
        return null;
    }

    private EnemyType? NearestHostile()
    {
        if (Player() is not { } player) return null;
        Scenes.FindAll(_creatures);
        EnemyType? best = null;
        var bestD = 8f * 8f;
        foreach (var c in _creatures)
        {
            var d = Vector3.DistanceSquared(c.Transform.Position, player.Position);
            if (c.IsDead || !c.IsHostile || d > bestD || !GuideNames.TryParse(c.Species, out var s)) continue;
            best = s;
            bestD = d;
        }
        _creatures.Clear();
        return best;
    }

    /// <summary>Checks every achievement not yet earned; each one reached is written and announced.</summary>
    public void Check()
    {
        var book = Book;
        var context = Context;
        _nextDistance = _nextPlayed = double.MaxValue;
        foreach (var a in _all)
        {
            if (book.IsUnlocked(a.Id)) continue;
            if (a.Current(context) < a.Target)
            {
                if (a.Ticking == AchievementBook.Counters.Distance) _nextDistance = Math.Min(_nextDistance, a.Target);
                else if (a.Ticking == AchievementBook.Counters.Played) _nextPlayed = Math.Min(_nextPlayed, a.Target);
                continue;
            }
            if (!book.Unlock(a.Id, DateTime.UtcNow)) continue;
            _toast?.Show(a);
            s_unlocked.Value?.Invoke(a);
        }
    }
}
