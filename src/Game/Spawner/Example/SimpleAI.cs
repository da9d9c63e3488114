namespace Vornel.Example;

using System.Numerics;
using ApexHunt.Engine.Animation;
using ApexHunt.Engine.Core;
using ApexHunt.Engine.Navigation;
using ApexHunt.Engine.Services;
using Vornel.Utility;

/// <summary>
/// Wanders a spawned animal about the place it appeared: a new target in a square around it every
/// 8 to 15 seconds, walked on the navigation map, with "Idle" and "Move" set for its animation.
/// </summary>
public sealed class SimpleAI : Component
{
    /// <summary>Draws before giving up on finding a reachable target in one wander.</summary>
    public const int WanderTries = 6;

    private int WanderCheck = 10;
    public int wanderRange = 40;
    public float StoppingDistance = 2.0f;
    public bool UseAnimations = true;
    [NotCopied] private NavAgent? Agent;
    [NotCopied] private Vector3 startPosition;
    [NotCopied] private Vector3 destination;
    [NotCopied] private Animator? m_Animator;
    [NotCopied] private bool _started;
    [NotCopied] private VornelPool.PoolMember? _pooled;
    [NotCopied] private int _homeSpawn;

    public Vector3 StartPosition => startPosition;
    public Vector3 Destination => destination;
    public int WanderSeconds => WanderCheck;

    protected override void OnStart()
    {
        WanderCheck = Rng.Range(8, 16);
        ScheduleRepeating(nameof(Wander), 1f, WanderCheck);
        ScheduleRepeating(nameof(UpdateAnimations), 1f, 0.5f);
        m_Animator = GetComponent<Animator>();
        Agent = GetComponent<NavAgent>();
        startPosition = Transform.Position;
        _pooled = GetComponent<VornelPool.PoolMember>();
        _homeSpawn = _pooled?.Spawns ?? 0;
        if (Agent is not null)
        {
            Agent.Acceleration = 50f;
            Agent.AngularSpeed = 1000f;
            Agent.StoppingDistance = StoppingDistance;
        }
        if (m_Animator is null) UseAnimations = false;
        _started = true;
    }

    // A pooled copy handed out again stands somewhere else: it wanders about its new place. Switched
    // back on by its node it keeps its old home, or its herd would drift a little further each time.
    protected override void OnEnable()
    {
        if (!_started) return;
        var spawns = _pooled?.Spawns ?? 0;
        if (spawns == _homeSpawn) return;
        _homeSpawn = spawns;
        startPosition = Transform.Position;
        Agent?.ResetPath();
    }

    public void Wander()
    {
        // A parked copy waiting in its pool plans nothing.
        if (Agent is null || !GameObject.ActiveInHierarchy) return;
        // An unreachable target (a lake, a cliff) is not the end of wandering: draw again.
        for (var n = 0; n < WanderTries; n++)
        {
            var half = wanderRange * 0.5f + 2f;
            var dx = Rng.Range(-half, half);
            var dz = Rng.Range(-half, half);
            destination = new Vector3(startPosition.X + dx, startPosition.Y, startPosition.Z + dz);
            if (Agent.SetDestination(destination) && Agent.PathStatus != NavPathStatus.Invalid) return;
        }
    }

    public void UpdateAnimations()
    {
        if (!UseAnimations || m_Animator is null || Agent is null || !GameObject.ActiveInHierarchy) return;
        var d = Agent.RemainingDistance;
        if (d <= StoppingDistance)
        {
            m_Animator.SetBool("Idle", true);
            m_Animator.SetBool("Move", false);
        }
        else if (d > StoppingDistance || Agent.Velocity.LengthSquared() > 0f)
        {
            m_Animator.SetBool("Move", true);
            m_Animator.SetBool("Idle", false);
        }
    }
}
