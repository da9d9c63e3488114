namespace ApexHunt.Game.Mission;

using System.Collections;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;
using ApexHunt.Game.Core;

/// <summary>
/// A prey animal of a mission that asks for the mission controller at each death: green on the
/// minimap, red when hunted; reports its death when it is the next prey on the hunt list, and removes
/// its body after a delay.
/// </summary>
public sealed class EnemyManager : Component
{
    public EnemyType enemyType;
    public bool bodyDestroy = true;
    public float destroyTime = 5.0f;

    [NotCopied] private EventHandlerMaps? levelMngr;

    protected override void OnCreate()
    {
        var creature = GetComponent<Creature>();
        if (creature is not null) creature.Died += _ => OnDeadEvent();
    }

    protected override void OnStart()
    {
        levelMngr = EventHandlerMaps.Instance;
        var marker = GetComponent<MinimapMarker>();
        if (marker is not null) marker.Image.Color = HuntList.NotHuntedNow;
        HuntList.MarkHunted(marker, enemyType, levelMngr?.ActiveMission);
    }

    // The target picker knows the mission's prey while they are in the world.
    protected override void OnEnable()
    {
        if (GetComponent<Creature>() is { } creature) HuntTarget.Register(creature, enemyType, GetComponent<MinimapMarker>());
    }

    protected override void OnDisable()
    {
        if (GetComponent<Creature>() is { } creature) HuntTarget.Unregister(creature);
    }

    /// <summary>The animal's death: counted when it is the next prey of the hunt list.</summary>
    public void OnDeadEvent()
    {
        levelMngr ??= EventHandlerMaps.Instance;
        var counted = HuntList.IsNext(enemyType, levelMngr?.ActiveMission);
        if (counted) Singleton<GameManager>.Instance.OnDieEnemy();
        HuntEvents.RaisePreyDied(enemyType, counted, GetComponent<Creature>());
        if (bodyDestroy) StartRoutine(IDestroyBody(destroyTime));
    }

    public IEnumerator IDestroyBody(float time_)
    {
        yield return Wait.Seconds(time_);
        Destroy(GameObject);
    }
}
