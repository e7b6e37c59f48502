/*
 * Tests how a blast spreads damage over the colliders around it. Target places tagged, layered
 * spheres on the X axis, each with a recorder that keeps the hits it receives, and
 * AreaDamage.Apply then blasts from the origin. The expected numbers rest on a linear falloff by
 * distance to the target's transform, with smaller, capped shares for the player and doors. The
 * last theory checks the falloff formula of ExplosiveProjectile directly, without a world.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Weapons;

public sealed class AreaDamageTests : IDisposable
{
    private readonly WeaponsWorld world = new();
    private readonly AreaDamage areaDamage = new();

    public void Dispose() => world.Dispose();

    /// <summary>A target whose transform is <paramref name="distance"/> from the origin along +X.</summary>
    private DamageRecorder Target(string tag, int layer, float distance, float radius = 0.4f)
    {
        var target = world.World.CreateObject(tag);
        target.Tag = tag;
        target.Layer = layer;
        target.Transform.Position = new Vector3(distance, 0f, 0f);
        target.AddComponent<SphereCollider>().Radius = radius;
        return target.AddComponent<DamageRecorder>();
    }

    /// <summary>
    /// The falloff factor is 1 - distance / radius. The player takes 0.3 of the damage and a door
    /// 0.5, limited to 30 and 50 as the 400 row shows. In the row with radius 4 and distance 1 the
    /// factor is 0.75, which gives 75, 22.5 and 37.5.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Blasts => new()
    {
        // damage, radius, distance, enemy, player, door
        { 100f, 5f, 2.5f, 50f, 15f, 25f },
        { 400f, 5f, 0f, 400f, 30f, 50f },
        { 100f, 5f, 0f, 100f, 30f, 50f },
        { 100f, 4f, 1f, 75f, 22.5f, 37.5f },
        { 40f, 5f, 4.999f, 0.008f, 0.0024f, 0.004f },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Damage_falls_off_linearly_and_the_player_and_doors_take_capped_shares(float damage, float radius, float distance, float enemy, float player, float door)
    {
        var targets = new[]
        {
            Target(GameTags.Enemy, GameLayers.EnemyLayer, distance),
            Target(GameTags.Player, GameLayers.PlayerLayer, distance),
            Target(GameTags.Door, GameLayers.DoorLayer, distance),
        };

        areaDamage.Apply(world.World, Vector3.Zero, damage, radius);

        // The results come in the order of the targets array, and Single also demands exactly one
        // hit on each target.
        Assert.Equal([enemy, player, door], targets.Select(t => Assert.Single(t.Hits).Damage), new ToleranceComparer(1e-3f));
        Assert.False(Assert.Single(targets[0].Hits).HeadShot);
    }

    [Fact]
    public void A_collider_reaching_into_the_sphere_from_a_transform_at_the_radius_takes_nothing()
    {
        // This sphere spans 4.5 to 6.5 and so overlaps the blast, but its transform at 5.5 is
        // beyond the radius and the damage falls to 0. The other one starts at 6 and is not
        // touched. Total is checked for the first because a hit of zero is allowed.
        var enemy = Target(GameTags.Enemy, GameLayers.EnemyLayer, 5.5f, radius: 1f);
        var outside = Target(GameTags.Enemy, GameLayers.EnemyLayer, 7f, radius: 1f);

        areaDamage.Apply(world.World, Vector3.Zero, 100f, 5f);

        Assert.Equal(0f, enemy.Total);
        Assert.Empty(outside.Hits);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_blast_without_a_positive_radius_hurts_nobody_instead_of_dealing_damage_that_is_not_a_number(float radius)
    {
        // The target stands at the very centre, where a radius of 0 would make the falloff 0 / 0,
        // which is NaN.
        var enemy = Target(GameTags.Enemy, GameLayers.EnemyLayer, 0f);

        areaDamage.Apply(world.World, Vector3.Zero, 100f, radius);

        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void Each_enemy_collider_counts_by_itself_and_heads_take_no_area_damage()
    {
        var enemy = world.Enemy(new Vector3(1f, -1f, 0f));
        // The arm is a child of the enemy with its own collider and recorder, so both record one
        // hit of their own instead of sharing one.
        var second = world.World.CreateObject("Arm", enemy.Transform);
        second.Tag = GameTags.Enemy;
        second.Layer = GameLayers.EnemyLayer;
        second.AddComponent<SphereCollider>().Radius = 0.2f;
        second.AddComponent<DamageRecorder>();

        areaDamage.Apply(world.World, Vector3.Zero, 100f, 10f);

        Assert.Single(enemy.Hits);
        Assert.Single(second.GetComponent<DamageRecorder>()!.Hits);
        Assert.Empty(enemy.Transform.Find("Head")!.GameObject.GetComponents<DamageRecorder>());
    }

    [Fact]
    public void Tagged_colliders_on_other_layers_or_without_a_target_are_skipped()
    {
        var wrongLayer = Target(GameTags.Enemy, GameLayers.DefaultLayer, 1f);
        // The bare door has the right tag and layer but nothing to receive damage. The test covers
        // it by Apply finishing without an exception.
        var bare = world.World.CreateObject("Bare door");
        bare.Tag = GameTags.Door;
        bare.Layer = GameLayers.DoorLayer;
        bare.AddComponent<SphereCollider>().Radius = 0.5f;

        areaDamage.Apply(world.World, Vector3.Zero, 100f, 5f);

        Assert.Empty(wrongLayer.Hits);
    }

    /// <summary>
    /// The result is min + (max - min) × (1 - distance / radius), with the factor held between 0
    /// and 1. At distance 2.5 of 5 with min 20 that is 20 + 80 × 0.5 = 60.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 5f, 100f, 0f, 50f)]
    [InlineData(10f, 5f, 100f, 0f, 0f)]
    [InlineData(-1f, 5f, 100f, 0f, 100f)]
    [InlineData(2.5f, 5f, 100f, 20f, 60f)]
    public void The_falloff_is_clamped_between_the_centre_and_the_radius(float distance, float radius, float max, float min, float expected)
    {
        Assert.Equal(expected, ExplosiveProjectile.CalculateDamage(distance, radius, max, min), 4);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can guarantee.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

internal static class GameObjectTestExtensions
{
    public static List<T> GetComponents<T>(this GameObject gameObject) where T : class
    {
        // The call below passes a list and so binds to the engine's own overload, not back to this
        // extension.
        var list = new List<T>();
        gameObject.GetComponents(list);
        return list;
    }
}
