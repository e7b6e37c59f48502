using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What every monster shares: placement and registration when shown, the choice of target (the
/// player, or in Infinite a closed door), damage with head shots, the kill report and the drop,
/// healing, facing, movement through its navigation agent, and hiding after death. Each kind adds
/// its tuning, its state machine and its attacks.
/// </summary>
/// <remarks>
/// The logic object is reused for later shows of the same asset, so every show sets again what it
/// needs; only <see cref="lastTargetedDoor"/> carries over, and only while that door still belongs
/// to the current scene.
/// </remarks>
public abstract partial class Enemy : EntityLogicBase, IShootable
{
    /// <summary>The child path of the world-space health bar.</summary>
    public const string HealthBarPath = "HealthBarPoint/HealthBar";

    /// <summary>Distance answered while the player is dead: nothing is ever in reach.</summary>
    public const float UnreachableDistance = float.MaxValue;

    /// <summary>Health below this counts as dead.</summary>
    public const float KillTolerance = 0.01f;

    /// <summary>Head shots count this many times.</summary>
    public const float HeadshotMultiplier = 3f;

    /// <summary>Animator ids shared by every kind.</summary>
    public static readonly int MoveRateId = Animator.StringToHash("MoveRate");

    public static readonly int HurtId = Animator.StringToHash("Hurt");

    public static readonly int DieId = Animator.StringToHash("Die");

    public static readonly int SkillId = Animator.StringToHash("Skill");

    private readonly List<Collider> colliders = [];

    /// <summary>The show data; null when the entity was shown with something else.</summary>
    public EnemyData? enemyData;

    public Animator? animator;

    public HealthBar? healthBar;

    public NavMeshAgent? agent;

    /// <summary>Keeps the agent heading for its target.</summary>
    public AIDestinationSetter? destination;

    /// <summary>The door this enemy last chose as target; kept across shows while it stays closed.</summary>
    public DestructibleDoor? lastTargetedDoor;

    /// <summary>Agent speed while chasing, metres per second; set by the kind when shown.</summary>
    public float chaseSpeed = 1f;

    /// <summary>Set by a hit that leaves the enemy alive; cleared when Hurt, Attack or Skill is left.</summary>
    public bool isCurrentlyInjured;

    /// <summary>Damage of one strike; set by difficulty when shown.</summary>
    public float attackDamage = 10f;

    /// <summary>False when shown; set when the emerge animation ends.</summary>
    public bool isEmergeEnd;

    /// <summary>The battle this enemy fights in, taken when shown.</summary>
    protected GlobalComponent? Battle { get; private set; }

    /// <summary>True while shown with enemy data and with health left.</summary>
    public new bool IsAlive => enemyData is not null && enemyData.currentHealth > 0f;

    /// <summary>The transform the agent is heading for, or null.</summary>
    public Transform? MoveTarget => destination?.target;

    /// <summary>Applies a hit; a kill is reported once, with a drop request.</summary>
    public virtual void TakeDamage(float damage, bool headshot)
    {
        if (enemyData is null || enemyData.currentHealth <= 0f)
        {
            return;
        }

        var health = MathF.Max(0f, enemyData.currentHealth - (damage * (headshot ? HeadshotMultiplier : 1f)));
        enemyData.currentHealth = health;
        if (MathUtilities.Equals(health, 0f, KillTolerance))
        {
            enemyData.currentHealth = 0f;
            healthBar?.UpdateHealthBar(0f, enemyData.maxHealth);
            Battle?.OnEnemyKilled(this, headshot);
            Battle?.CreateDropProps(enemyData.type, Transform.Position);
            return;
        }

        healthBar?.UpdateHealthBar(health, enemyData.maxHealth);
    }

    /// <summary>Raises the health by <paramref name="percent"/> of the health left, capped at the maximum.</summary>
    public virtual void Heal(float percent, bool isShowEffect)
    {
        if (enemyData is null || enemyData.currentHealth <= 0f)
        {
            return;
        }

        enemyData.currentHealth = MathF.Min(enemyData.maxHealth, enemyData.currentHealth + (enemyData.currentHealth * percent));
        healthBar?.UpdateHealthBar(enemyData.currentHealth, enemyData.maxHealth);
    }

    /// <summary>Whether the kind can attack its target now; false in the base.</summary>
    public virtual bool CanAttackPlayer() => false;

    /// <summary>No kind jumps.</summary>
    public virtual bool CanJump() => false;

    /// <summary>
    /// What the enemy goes for: in Infinite, while the way is closed for its rank, a closed door of
    /// the current scene (the remembered one while it stays closed); otherwise the player. Null when
    /// neither exists.
    /// </summary>
    public Transform? GetTarget() => TryGetDoorTarget(out var door) ? door.CachedTransform : Battle?.PlayerTransform;

    /// <summary>Straight-line distance to <see cref="GetTarget"/>; <see cref="UnreachableDistance"/> while the player is dead.</summary>
    public float DistanceToPlayer()
    {
        if (!CanChasePlayer() || GetTarget() is not { } target)
        {
            return UnreachableDistance;
        }

        return Vector3.Distance(Transform.Position, target.Position);
    }

    /// <summary>True while the player is alive.</summary>
    public bool CanChasePlayer() => Battle?.IsPlayerAlive ?? false;

    /// <summary>
    /// Turns the yaw toward <paramref name="target"/> by up to <paramref name="turnSpeed"/> × frame time
    /// of the difference, keeping pitch and roll. A target straight above or below keeps the yaw.
    /// </summary>
    public void FaceTarget(Vector3 target, float turnSpeed) =>
        Transform.EulerAngles = FacingEuler(Transform.EulerAngles, Transform.Position, target, turnSpeed * Clock.DeltaTime);

    /// <summary>The Euler angles after one turn step of <paramref name="step"/> (the share of the difference, clamped to 0..1).</summary>
    public static Vector3 FacingEuler(Vector3 currentEuler, Vector3 position, Vector3 target, float step)
    {
        var direction = target - position;
        if ((direction.X * direction.X) + (direction.Z * direction.Z) < 1e-10f)
        {
            // Nothing to turn toward horizontally; a look straight up or down has no yaw of its own.
            return currentEuler;
        }

        var targetYaw = Math3D.ToEuler(Math3D.LookRotation(direction)).Y;
        var difference = Math3D.Wrap360(targetYaw - currentEuler.Y);
        if (difference > 180f)
        {
            difference -= 360f;
        }

        var yaw = currentEuler.Y + (difference * Math.Clamp(step, 0f, 1f));
        return new Vector3(currentEuler.X, Math3D.Wrap360(yaw), currentEuler.Z);
    }

    /// <summary>Heads the agent for <paramref name="target"/> at <paramref name="speed"/>, while it is on the surface and enabled.</summary>
    public void AIMoveTo(Transform? target, float speed) => AgentSteering.MoveTo(agent, destination, target, speed);

    /// <summary>Stops the agent and forgets its target, while it is on the surface and enabled.</summary>
    public void StopMove() => AgentSteering.Stop(agent, destination);

    /// <summary>Sets the animator's "MoveRate": 0 standing, 1 chasing.</summary>
    public void SetMoveRate(float moveRate) => animator?.SetFloat(MoveRateId, moveRate);

    /// <summary>Plays Sound row <paramref name="soundId"/> bound to this enemy; ids of 0 or less play nothing.</summary>
    public void PlayBoundSound(int soundId)
    {
        if (soundId > 0)
        {
            this.Framework<SoundComponent>()?.PlaySound(soundId, this);
        }
    }

    /// <summary>Enables every collider of the enemy's object and its active children.</summary>
    public void EnableComponents() => SetCollidersEnabled(true);

    /// <summary>Disables the colliders and the agent: a dead enemy blocks nothing and walks nowhere.</summary>
    public void DisableComponents()
    {
        SetCollidersEnabled(false);
        if (agent is not null)
        {
            agent.Enabled = false;
        }
    }

    /// <summary>Hides this enemy if the entity manager still has it.</summary>
    public void HideEnemy()
    {
        var entities = this.Framework<EntityComponent>();
        if (enemyData is null || entities is null || !entities.HasEntity(enemyData.Id))
        {
            return;
        }

        entities.HideEntity(this);
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        animator = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
        destination = GetComponent<AIDestinationSetter>();
        healthBar = Transform.Find(HealthBarPath)?.GameObject.GetComponent<HealthBar>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        enemyData = userData as EnemyData;
        if (enemyData is null)
        {
            return;
        }

        Battle = this.Framework<GlobalComponent>();
        ClearPendingEffect();
        if (destination is not null)
        {
            destination.target = null;
        }

        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(enemyData.position);
        }

        healthBar?.UpdateHealthBar(enemyData.currentHealth, enemyData.maxHealth);
        Battle?.OnEnemySpawned(this);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        ClearPendingEffect();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        FollowPendingEffect();
    }

    /// <summary>
    /// True when the enemy goes for a door: in Infinite, with the way closed for its rank, and a closed
    /// door of the current scene to go for. A remembered door from another scene is dropped.
    /// </summary>
    protected bool TryGetDoorTarget(out DestructibleDoor door)
    {
        door = null!;
        if (enemyData is not { gameMode: GameMode.Infinite } || Battle?.DoorManager is not { } doors || doors.IsPassable(enemyData.type))
        {
            return false;
        }

        if (lastTargetedDoor is { IsOpen: false } remembered && !remembered.IsDestroyed && doors.Contains(remembered))
        {
            door = remembered;
            return true;
        }

        if (doors.GetRandomClosedDoor() is not { } chosen)
        {
            return false;
        }

        lastTargetedDoor = chosen;
        door = chosen;
        return true;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        colliders.Clear();
        GameObject.GetComponentsInChildren(colliders);
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = enabled;
        }
    }
}
