namespace ApexHunt.Game.Mission.Overlays;

using System.Globalization;
using ApexHunt.Addons.AnimalControl;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Content.Animals;
using ApexHunt.Game.Progression;

/// <summary>
/// Fills the HUD's profile card (the animal played, its portrait, the mission) once the player's
/// animal is there, and shows this HUD's own minimap picture.
/// </summary>
internal sealed class HudProfile : Component
{
    public Minimap? map;
    public Image? mapImage;

    [NotCopied] private bool _filled;
    [NotCopied] private GameManager? _gm;

    protected override void OnStart()
    {
        if (mapImage is not null && map is not null) mapImage.Picture = map.Picture;
        _gm = Scenes.FindFirst<GameManager>();
        // Outside a mission whoever shows this HUD fills the card.
        if (_gm is null) Enabled = false;
        var nav = _gm?.levelMngr;
        var ui = GetComponent<GamePlayUIHandler>();
        if (ui?.txtPlayerLevel is { } level && nav?.ActiveMission is { } mission)
            level.Text = (nav.ActiveMissionGroup?.name ?? "") + "  \u00B7  " + mission.name;
    }

    /// <summary>"Health 131  ·  Bite 48  ·  Run 45 km/h": the profile's health, the bite and top speed the attributes gave the animal.</summary>
    internal static string Stats(GameObject player)
    {
        var inv = CultureInfo.InvariantCulture;
        var health = HuntProgress.Profile()?.player.maxHealth ?? 100;
        var animal = player.GetComponent<AnimalController>();
        var bite = animal?.AttackDamage ?? 0;
        var run = (int)MathF.Round((animal?.RunSpeed ?? 0f) * 3.6f);
        return "Health " + health.ToString(inv) + "  \u00B7  Bite " + bite.ToString(inv) + "  \u00B7  Run " + run.ToString(inv) + " km/h";
    }

    protected override void OnUpdate()
    {
        if (_filled) return;
        var player = _gm?.player;
        if (player is null) return;
        _filled = true;
        var ui = GetComponent<GamePlayUIHandler>();
        if (ui?.txtPlayerName is { } name) name.Text = player.Name;
        if (ui?.txtPlayerStats is { } stats) stats.Text = Stats(player);
        if (ui?.imgPlayer is { } portrait && AnimalModels.Exists(player.Name))
        {
            portrait.Picture = AnimalPortraits.Instance.Get(player.Name);
            portrait.Color = Color.White;
        }
        Enabled = false;
    }
}
