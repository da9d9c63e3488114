namespace ApexHunt.Game.Campaign;

/// <summary>
/// What a won mission pays, in diamonds: 100 for the win and 50 for each prey of its hunt list.
/// The mission record's own reward fields are authored but paid by nothing, so nothing shows them.
/// </summary>
public static class MissionReward
{
    public const int Win = 100;
    public const int PerKill = 50;

    public static int For(Missions mission) => Win + PerKill * mission.enemyTypes.Length;
}
