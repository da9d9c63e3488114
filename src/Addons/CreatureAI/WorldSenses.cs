namespace ApexHunt.Addons.CreatureAI;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Rendering;

/// <summary>
/// Hands the scene's time of day and weather to every creature's senses, prey and threats alike:
/// night shortens sight, rain shortens hearing and scent (<see cref="WorldEnvironment.Senses"/>).
/// Switched off, the reaches go back to a clear day's.
/// </summary>
public sealed class WorldSenses : Component
{
    [NotCopied] private WorldEnvironment? _environment;

    protected override void OnEnable()
    {
        _environment = GetComponent<WorldEnvironment>();
        Apply();
    }

    protected override void OnUpdate() => Apply();

    protected override void OnDisable()
    {
        var p = Perception.Current;
        p.SightScale = p.HearingScale = p.ScentScale = 1f;
    }

    private void Apply()
    {
        var environment = _environment is { IsActiveAndEnabled: true } own ? own : WorldEnvironment.Active;
        if (environment is null) return;
        var senses = environment.Senses;
        var p = Perception.Current;
        p.SightScale = senses.Sight;
        p.HearingScale = senses.Hearing;
        p.ScentScale = senses.Scent;
    }
}
