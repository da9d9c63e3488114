namespace ApexHunt.Game.Mission;

using System.Collections;
using ApexHunt.Addons.CreatureAI;
using ApexHunt.Addons.Minimap;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Scenes;
using ApexHunt.Engine.Time;
using ApexHunt.Game.Campaign;

/// <summary>
/// A prey animal of a mission that keeps the mission controller it found on creation: marks itself
/// red on the minimap when hunted, reports its death when it is the next prey on the hunt list, and
/// removes its body after a delay.
/// </summary>
public sealed class EnemyController : Component
{
    public EnemyType enemyType;
    public bool bodyDestroy = true;
    public float destroyTime = 5.0f;

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private EventHandlerMaps? levelMngr;

    protected override void OnCreate()
    {
        gameManager = Scenes.FindFirst<GameManager>();
        levelMngr = EventHandlerMaps.Instance;
        var creature = GetComponent<Creature>();
        if (creature is not null) creature.Died += _ => OnEnemyDead();
    }

    protected override void OnStart()
    {
        var marker = GetComponent<MinimapMarker>();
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
    public void OnEnemyDead()
    {
        var counted = HuntList.IsNext(enemyType, levelMngr?.ActiveMission);
        if (counted) gameManager?.OnDieEnemy();
        HuntEvents.RaisePreyDied(enemyType, counted, GetComponent<Creature>());
        if (bodyDestroy) StartRoutine(IDestroyBody(destroyTime));
    }

    public IEnumerator IDestroyBody(float time_)
    {
        yield return Wait.Seconds(time_);
        Destroy(GameObject);
    }
}
