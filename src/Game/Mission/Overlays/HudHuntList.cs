namespace ApexHunt.Game.Mission.Overlays;

using System.Globalization;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.UI;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Content.Animals;

/// <summary>
/// The hunt list on the HUD, in order: prey taken are ticked, the next one is lit, the rest wait;
/// a bar and "k/n" under it. Redrawn only when the count changes; frozen once the mission ends.
/// </summary>
internal sealed class HudHuntList : Component
{
    public Image[] chips = [];
    public Label[] names = [];
    public Label[] ticks = [];
    public Slider? progress;
    public Label? count;

    [NotCopied] private EnemyType[] _hunt = [];
    [NotCopied] private string[] _counts = [];
    [NotCopied] private int _shown = -1;
    [NotCopied] private GameManager? _gm;

    protected override void OnStart()
    {
        _gm = Scenes.FindFirst<GameManager>();
        if (_gm is null)
        {
            // A HUD outside a mission (the safari) has no hunt list to show.
            GameObject.SetActive(false);
            return;
        }
        _hunt = _gm.mission?.enemyTypes ?? [];
        _counts = new string[_hunt.Length + 1];
        for (var i = 0; i <= _hunt.Length; i++)
            _counts[i] = i.ToString(CultureInfo.InvariantCulture) + "/" + _hunt.Length.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < chips.Length; i++)
        {
            var used = i < _hunt.Length;
            chips[i].GameObject.SetActive(used);
            if (used) names[i].Text = DisplayName(_hunt[i]);
        }
        if (progress is not null) progress.Max = Math.Max(1, _hunt.Length);
        Refresh(0);
    }

    protected override void OnUpdate()
    {
        // The reward resets the count to 0 after a win; the list keeps showing the finished hunt.
        if (_gm is { isFinished: true }) return;
        var k = Math.Clamp(GameManager.enemyDeadCount, 0, _hunt.Length);
        if (k != _shown) Refresh(k);
    }

    private void Refresh(int k)
    {
        _shown = k;
        for (var i = 0; i < chips.Length && i < _hunt.Length; i++)
        {
            var chip = chips[i];
            if (i < k)
            {
                chip.Color = new Color(0.18f, 0.32f, 0.16f, 0.95f);
                chip.BorderColor = MissionLook.Green;
                ticks[i].Text = "\u2713";
                ticks[i].Color = MissionLook.Green;
                names[i].Color = new Color(0.80f, 0.92f, 0.76f);
            }
            else if (i == k)
            {
                chip.Color = new Color(0.36f, 0.24f, 0.08f, 0.98f);
                chip.BorderColor = MissionLook.Gold;
                ticks[i].Text = "\u25B6";
                ticks[i].Color = MissionLook.Gold;
                names[i].Color = MissionLook.Cream;
            }
            else
            {
                chip.Color = MissionLook.PanelLight;
                chip.BorderColor = new Color(1, 1, 1, 0.12f);
                ticks[i].Text = (i + 1).ToString(CultureInfo.InvariantCulture);
                ticks[i].Color = MissionLook.Muted;
                names[i].Color = MissionLook.Muted;
            }
        }
        if (progress is not null) progress.Value = k;
        if (count is not null && k < _counts.Length) count.Text = _counts[k];
    }

    /// <summary>How a species reads on screen ("HIPPOPOTAMUS" as "Hippopotamus").</summary>
    public static string DisplayName(EnemyType species) => AnimalModels.Canonical(species.ToString()) ?? species.ToString();
}
