using System.Globalization;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The companion dog of Survival battles. It rests near the player (standing, sitting or walking
/// to a nearby point), takes the first alive enemy in the battle's list that comes within its
/// chase distance as target, runs to it and bites it. Nothing hurts it.
/// </summary>
public sealed class Doberman : EntityLogicBase
{
    /// <summary>Agent type of the dog's navigation surface.</summary>
    public const string AgentType = GameAgentTypes.SmallCharacter;

    /// <summary>"MoveRate" while walking to a patrol point.</summary>
    public const float PatrolMoveRate = 0.7f;

    private const int MaxBitten = 16;

    public static readonly int MoveRateId = Animator.StringToHash("MoveRate");

    public static readonly int Attack1Id = Animator.StringToHash("Attack1");

    public static readonly int Attack2Id = Animator.StringToHash("Attack2");

    public static readonly int Attack3Id = Animator.StringToHash("Attack3");

    public static readonly int SittingId = Animator.StringToHash("Sitting");

    private static readonly Collider[] BittenColliders = new Collider[MaxBitten];

    private Sequence? patrolSearch;

    public DobermanData? dobermanData;

    public DobermanInfo? dobermanInfo;

    public Animator? animator;

    public Fsm<Doberman>? fsm;

    public NavMeshAgent? agent;

    public AIDestinationSetter? destination;

    /// <summary>The enemy the dog goes for, or null.</summary>
    public Enemy? targetEnemy;

    /// <summary>Seconds of game time between target searches.</summary>
    public float searchEnemyInterval = 0.1f;

    /// <summary>Game time before which no new search runs.</summary>
    public float nextSearchTime;

    /// <summary>The battle the dog fights in, taken when shown.</summary>
    public GlobalComponent? Battle { get; private set; }

    /// <summary>The transform the agent follows, or null.</summary>
    public Transform? MoveTarget => destination?.target;

    /// <summary>
    /// Whether the dog has a target to chase. At most every <see cref="searchEnemyInterval"/> it keeps
    /// a target that is alive and within its chase distance, or takes the first such enemy of the
    /// battle's list; between searches only the target's life is tested.
    /// </summary>
    public bool CanChaseEnemy()
    {
        var now = Clock.Time;
        if (now < nextSearchTime)
        {
            return targetEnemy is { IsAlive: true };
        }

        nextSearchTime = now + searchEnemyInterval;
        if (targetEnemy is { IsAlive: true } && IsWithinChaseDistance(targetEnemy))
        {
            return true;
        }

        targetEnemy = null;
        if (Battle is { } battle)
        {
            var alive = battle.GetAliveEnemies();
            for (var i = 0; i < alive.Count; i++)
            {
                if (alive[i].IsAlive && IsWithinChaseDistance(alive[i]))
                {
                    targetEnemy = alive[i];
                    break;
                }
            }
        }

        return targetEnemy is { IsAlive: true };
    }

    /// <summary>Whether the dog can bite now: the player lives and the alive target is within biting distance.</summary>
    public bool CanAttackEnemy() =>
        (Battle?.IsPlayerAlive ?? false) && targetEnemy is { IsAlive: true } &&
        Vector3.Distance(Transform.Position, targetEnemy.Transform.Position) < (dobermanInfo?.meleeReleaseAttackDistance ?? 0f);

    /// <summary>The bite: every collider of the target in the bite box takes one bite; no other enemy is hurt.</summary>
    public void MeleeAttack()
    {
        if (targetEnemy is null || dobermanInfo is null)
        {
            return;
        }

        var box = StrikeBox.Of(Transform.Position, Transform.Rotation, dobermanInfo.meleeEffectAttackDistance, StrikeBox.LowStrikeHeight);
        var count = PhysicsWorld.Of(World).OverlapBox(box.Center, box.HalfExtents, box.Orientation, BittenColliders, 1 << GameLayers.EnemyLayer);
        for (var i = 0; i < count; i++)
        {
            if (BittenColliders[i].GetComponent<Enemy>() == targetEnemy)
            {
                targetEnemy.TakeDamage(dobermanInfo.meleeAttackDamage, false);
            }
        }

        Array.Clear(BittenColliders, 0, count);
    }

    public void PlayBiteSound()
    {
        if (dobermanInfo is { attackSoundId: > 0 })
        {
            this.Framework<SoundComponent>()?.PlaySound(dobermanInfo.attackSoundId, this);
        }
    }

    /// <summary>Turns the yaw toward <paramref name="target"/> as the enemies do.</summary>
    public void FaceTarget(Vector3 target, float turnSpeed) =>
        Transform.EulerAngles = Enemy.FacingEuler(Transform.EulerAngles, Transform.Position, target, turnSpeed * Clock.DeltaTime);

    /// <summary>Walks to a fixed point; the destination setter is left alone.</summary>
    public void AIMoveTo(Vector3 position, float speed)
    {
        if (agent is not { Enabled: true, IsOnNavMesh: true })
        {
            return;
        }

        agent.IsStopped = false;
        agent.Speed = speed;
        agent.SetDestination(position);
    }

    /// <summary>Follows a moving transform through the destination setter.</summary>
    public void AIMoveTo(Transform target, float speed) => AgentSteering.MoveTo(agent, destination, target, speed);

    public void StopMove() => AgentSteering.Stop(agent, destination);

    public void SetMoveRate(float moveRate) => animator?.SetFloat(MoveRateId, moveRate);

    /// <summary>
    /// Starts the search of a patrol point around the player for <paramref name="patrol"/>. Its answer
    /// counts only while that patrol is still the dog's current state and this is its latest search:
    /// a late answer, after the dog has left Patrol or was hidden, is dropped.
    /// </summary>
    public void StartPatrolSearch(DobermanPatrolState patrol)
    {
        StopPatrolSearch();
        var around = Battle?.PlayerTransform?.Position ?? Transform.Position;
        var machine = fsm;
        var search = Battle?.GetPatrolPosition(AgentType, around, Answer);
        if (search is null)
        {
            Answer(false, Vector3.Zero);
            return;
        }

        var sequence = StartSequence(search);
        if (sequence.IsRunning)
        {
            patrolSearch = sequence;
        }

        void Answer(bool found, Vector3 position)
        {
            if (!Available || fsm is null || fsm != machine || fsm.CurrentState != patrol)
            {
                return;
            }

            patrolSearch = null;
            patrol.OnPatrolAnswer(fsm, found, position);
        }
    }

    /// <summary>Ends a running patrol search without an answer.</summary>
    public void StopPatrolSearch()
    {
        patrolSearch?.Stop();
        patrolSearch = null;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        dobermanInfo = GetComponent<DobermanInfo>();
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        destination = GetComponent<AIDestinationSetter>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        dobermanData = userData as DobermanData;
        if (dobermanData is null)
        {
            return;
        }

        Battle = this.Framework<GlobalComponent>();
        targetEnemy = null;
        nextSearchTime = 0f;
        if (destination is not null)
        {
            destination.target = null;
        }

        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(dobermanData.spawnPos);
        }

        fsm = this.RequiredFramework<FsmComponent>().CreateFsm(
            Id.ToString(CultureInfo.InvariantCulture),
            this,
            new DobermanIdleState(),
            new DobermanSittingState(),
            new DobermanPatrolState(),
            new DobermanChaseState(),
            new DobermanAttackState());
        fsm.Start<DobermanIdleState>();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        StopPatrolSearch();
        this.Framework<FsmComponent>()?.DestroyFsm(fsm);
        fsm = null;
    }

    private bool IsWithinChaseDistance(Enemy enemy) =>
        Vector3.Distance(Transform.Position, enemy.Transform.Position) < (dobermanInfo?.chaseDistance ?? 0f);
}
