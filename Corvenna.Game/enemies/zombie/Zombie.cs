using System.Globalization;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The main enemy kind: it chases and strikes in melee; an elite also throws a projectile on a
/// ballistic arc from a range drawn at each show, once it sees the player.
/// </summary>
public sealed class Zombie : Enemy
{
    /// <summary>The least distance to the target at which an elite throws.</summary>
    public const float MinRemoteAttackDistance = 5f;

    /// <summary>Seconds of the Attack state while a throw is possible.</summary>
    public const float RemoteAttackStateTime = 1.5f;

    /// <summary>Seconds the line-of-sight answer is kept.</summary>
    public const float LineOfSightCacheTime = 0.5f;

    /// <summary>Height of the eyes and of the player's chest for the line of sight.</summary>
    public const float LineOfSightHeight = 1.2f;

    /// <summary>Height above the player's origin that a throw aims at.</summary>
    public const float ThrowAimHeight = 0.85f;

    public const string InvalidVelocityMessage = "Invalid initial velocity calculated; check the input values.";

    public static readonly int Attack1Id = Animator.StringToHash("Attack1");

    public static readonly int Attack2Id = Animator.StringToHash("Attack2");

    // Speed and damage by difficulty (Normal, Elite, Godlike): mobs, then elites and bosses.
    private static readonly (float ChaseSpeed, float Damage)[] MobStats = [(2f, 4f), (2.5f, 5f), (3f, 6f)];
    private static readonly (float ChaseSpeed, float Damage)[] EliteStats = [(3f, 8f), (3.5f, 10f), (4f, 12f)];
    private static readonly float[] EliteAccuracy = [1.55f, 1.45f, 1.35f];

    // Everything but enemies, invisible walls and pickups blocks the sight of the player.
    private int lineOfSightMask;

    public Fsm<Zombie>? fsm;

    public ZombieInfo? zombieInfo;

    /// <summary>The cached answer of the line-of-sight test.</summary>
    public bool lastIsCanAttackPlayer;

    /// <summary>Game time of the last line-of-sight test.</summary>
    public float lastCheckAttackTime = float.NegativeInfinity;

    /// <summary>Seconds until the next throw is allowed; ready at 0 or less.</summary>
    public float lastRemoteAttackTime;

    /// <summary>Metres of aim scatter of a throw at full range.</summary>
    public float accuracy = 0.5f;

    /// <summary>Metres of throwing range of this show.</summary>
    public float remoteAttackDistance = 0.5f;

    /// <summary>Called by the emerge animation's last event.</summary>
    public void EmergeEnd() => isEmergeEnd = true;

    /// <summary>The attack event: a sound, then the blow or the throw.</summary>
    public void OnAttackEvent()
    {
        if (zombieInfo is { attackSoundIds.Length: > 0 })
        {
            PlayBoundSound(UtilitiesArrays.GetRandom(zombieInfo.attackSoundIds, World.Random));
        }

        Attack();
    }

    /// <summary>An elite throws when it can, else strikes; mobs and bosses strike.</summary>
    public void Attack()
    {
        if (enemyData?.type == EnemyType.Elite && IsCanRemoteAttack())
        {
            lastRemoteAttackTime = zombieInfo?.remoteAttackCooldown ?? 0f;
            RemoteAttack();
            return;
        }

        MeleeAttack();
    }

    public void MeleeAttack() => Strike(zombieInfo?.meleeEffectAttackDistance ?? 0f, StrikeBox.LowStrikeHeight, drawDebug: false);

    /// <summary>
    /// Throws at the player's chest, scattered by <see cref="accuracy"/> times the share of the range
    /// the aim point lies at (a quarter at least), on the 45-degree arc that reaches it.
    /// </summary>
    public void RemoteAttack()
    {
        if (!TryAimThrow(out var start, out var velocity) || this.Framework<EntityComponent>() is not { } entities)
        {
            return;
        }

        // The data is lent by the world's pool and taken back when the projectile's object is shown again.
        var pool = ShowDataPool.Of(World);
        var data = pool.RentProjectile(entities.GenerateSerialId(), zombieInfo!.projectileId, start, Quaternion.Identity, zombieInfo.projectileImpulse);
        data.velocity = velocity;
        data.weaponDamage = attackDamage;
        pool.ShowProjectile(entities, data, typeof(EnemyProjectile));
    }

    /// <summary>The launch point and velocity of a throw now; false without player or muzzle, or for a zero velocity.</summary>
    public bool TryAimThrow(out Vector3 start, out Vector3 velocity)
    {
        start = Vector3.Zero;
        velocity = Vector3.Zero;
        if (Battle?.PlayerTransform is not { } player || zombieInfo?.muzzle is not { } muzzle)
        {
            return false;
        }

        var aim = player.Position + (Vector3.UnitY * ThrowAimHeight);
        var end = aim + (World.Random.InsideUnitSphere() * ScatterRadius(accuracy, Vector3.Distance(aim, Transform.Position), remoteAttackDistance));
        start = muzzle.Position;
        velocity = CalculateProjectileVelocity(start, end, zombieInfo.projectileImpulse);
        return velocity.LengthSquared() >= 1e-10f;
    }

    /// <summary>Radius of a throw's scatter: <paramref name="accuracy"/> times the share of the range the aim point lies at, a quarter at least.</summary>
    public static float ScatterRadius(float accuracy, float aimDistance, float range) => accuracy * Math.Clamp(aimDistance / range, 0.25f, 1f);

    /// <summary>The launch velocity at 45 degrees that reaches <paramref name="end"/> under the world's gravity.</summary>
    public Vector3 CalculateProjectileVelocity(Vector3 start, Vector3 end, float initialSpeed) =>
        CalculateProjectileVelocity(start, end, initialSpeed, PhysicsWorld.Of(World).Gravity.Y);

    /// <summary>
    /// The launch velocity at 45 degrees that reaches <paramref name="end"/> under a vertical gravity
    /// of <paramref name="gravityY"/>: the horizontal speed covers the distance in the flight time, the
    /// vertical speed makes up the height and the fall. Zero, with an error logged, when no finite
    /// velocity exists (start at the end, or no speed).
    /// </summary>
    public static Vector3 CalculateProjectileVelocity(Vector3 start, Vector3 end, float initialSpeed, float gravityY)
    {
        var speed = initialSpeed * 0.70710677f;
        var offset = end - start;
        var distance = offset.Length();
        var time = distance / speed;
        var vertical = (offset.Y / time) + (MathF.Abs(gravityY) * time / 2f);
        var direction = distance <= 0.00001f ? Vector3.Zero : offset / distance;
        if (!float.IsFinite(vertical))
        {
            Log.Error(InvalidVelocityMessage);
            return Vector3.Zero;
        }

        return new Vector3(speed * direction.X, vertical, speed * direction.Z);
    }

    /// <summary>An elite may throw: not at a door, cooldown over, at least 5 m from its target.</summary>
    public bool IsCanRemoteAttack() =>
        !TryGetDoorTarget(out _) && enemyData?.type == EnemyType.Elite && lastRemoteAttackTime <= 0f &&
        DistanceToPlayer() >= MinRemoteAttackDistance;

    public override bool CanAttackPlayer()
    {
        if (!CanChasePlayer())
        {
            return false;
        }

        if (enemyData?.type != EnemyType.Mob && IsCanRemoteAttack())
        {
            return HasLineOfSight();
        }

        return DistanceToPlayer() < (zombieInfo?.meleeReleaseAttackDistance ?? 0f);
    }

    public override void TakeDamage(float damage, bool headshot)
    {
        base.TakeDamage(damage, headshot);
        if (enemyData is { currentHealth: > 0f })
        {
            isCurrentlyInjured = true;
        }
    }

    /// <summary>Heals as every enemy does; with <paramref name="isShowEffect"/>, the heal glow also shows on the zombie.</summary>
    public override void Heal(float percent, bool isShowEffect)
    {
        base.Heal(percent, isShowEffect);
        if (isShowEffect && zombieInfo is { } info)
        {
            ShowSkillEffect(info.healEffectId, typeof(Buff), Transform.Position, Quaternion.Identity, 1f, null, "heal glow");
        }
    }

    /// <summary>Plays one of the death sounds.</summary>
    public void PlayDeathSound()
    {
        if (zombieInfo is { deadSoundIds.Length: > 0 })
        {
            PlayBoundSound(UtilitiesArrays.GetRandom(zombieInfo.deadSoundIds, World.Random));
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        zombieInfo = GetComponent<ZombieInfo>();
        lineOfSightMask = World.Layers.AllExcept(GameLayers.Enemy, GameLayers.InvisibleWall, GameLayers.Interactable);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (enemyData is null)
        {
            return;
        }

        isEmergeEnd = false;
        var info = zombieInfo;
        lastRemoteAttackTime = info?.remoteAttackCooldown ?? 0f;
        remoteAttackDistance = info is null ? remoteAttackDistance : World.Random.Range(info.remoteMinAttackDistance, info.remoteMaxAttackDistance);
        lastCheckAttackTime = float.NegativeInfinity;
        ApplyStats(enemyData);
        isCurrentlyInjured = false;
        EnableComponents();
        fsm = this.RequiredFramework<FsmComponent>().CreateFsm(
            Id.ToString(CultureInfo.InvariantCulture),
            this,
            new ZombieIdleState(),
            new ZombieChaseState(),
            new ZombieHurtState(),
            new ZombieAttackState(),
            new ZombieDeathState());
        fsm.Start<ZombieIdleState>();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);

        // Only the machine this show made: a show with foreign data made none.
        this.Framework<FsmComponent>()?.DestroyFsm(fsm);
        fsm = null;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        lastRemoteAttackTime -= elapseSeconds;
    }

    private void ApplyStats(EnemyData data)
    {
        var difficulty = (int)data.levelDifficulty;
        if (difficulty is < 0 or > 2)
        {
            return;
        }

        var (speed, damage) = data.type == EnemyType.Mob ? MobStats[difficulty] : EliteStats[difficulty];
        chaseSpeed = speed + (data.gameMode == GameMode.Infinite ? 1f : 0f);
        attackDamage = damage;
        if (data.type == EnemyType.Elite)
        {
            accuracy = EliteAccuracy[difficulty];
        }
    }

    // One ray per half second at most: the answer is kept even if the player takes cover meanwhile.
    private bool HasLineOfSight()
    {
        var now = Clock.Time;
        if (now - lastCheckAttackTime < LineOfSightCacheTime)
        {
            return lastIsCanAttackPlayer;
        }

        lastCheckAttackTime = now;
        lastIsCanAttackPlayer = false;
        if (Battle?.PlayerTransform is { } player)
        {
            var eye = Transform.Position + (Vector3.UnitY * LineOfSightHeight);
            var chest = player.Position + (Vector3.UnitY * LineOfSightHeight);
            var offset = chest - eye;
            var direction = offset.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
            lastIsCanAttackPlayer = PhysicsWorld.Of(World).Raycast(eye, direction, remoteAttackDistance, lineOfSightMask, out var hit) &&
                                    hit.Collider.CompareTag(GameTags.Player);
        }

        return lastIsCanAttackPlayer;
    }
}
