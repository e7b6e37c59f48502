/*
 * Checks how entities are shown and hidden through the extension methods, using small hand-written
 * Enemy and Projectile tables. The constructor builds a framework with entity groups, two tables
 * and two prefabs, and records each successful show in a shared list. A test then starts a show,
 * settles the harness so that the load and its event can run, and reads that list. Enemies get
 * their logic type from the kinds registered in EnemyLogicTypes, while projectiles get it from the
 * caller.
 */
using Corvenna.Engine;
using Corvenna.Framework;
using Corvenna.Game.Tests.Frame.DataTables;

namespace Corvenna.Game.Tests.Frame.Entities;

public sealed class EntityExtensionTests : IDisposable
{
    private readonly TableHarness harness = new();
    private readonly EntityComponent entities;
    /// <summary>
    /// Filled by the success event, so it stays empty until frames have run and after a show that
    /// was refused or ignored.
    /// </summary>
    private readonly List<(Entity Entity, object? UserData)> shown = [];

    public EntityExtensionTests()
    {
        entities = FrameworkRegistry.Of(harness.Host.World).AddComponent<EntityComponent>();
        entities.AssetLoader = harness.Resource;
        // An entity is shown into a named group, so the groups are added before any test shows
        // one.
        foreach (var group in EntityExtension.EntityGroups)
        {
            entities.AddEntityGroup(group, 60f, 16, 60f, 0);
        }

        harness.Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            var args = (ShowEntitySuccessEventArgs)e;
            shown.Add((args.Entity, args.UserData));
        });
        // The leading tab leaves the first column empty; the id comes next, then the asset name.
        // Row 4 therefore leads to Skeleton01, and row 9 exists so that a kind without a logic can
        // be tested with a valid row.
        harness.WriteAsset(
            "Assets/Res/DataTables/Enemy.txt",
            "\t4\tSkeleton01\tSkeletonCharacter\tMob\tSkeleton\t120\n\t9\tCrab01\tCrabCharacter\tMob\tCrab\t90\n");
        harness.WriteAsset("Assets/Res/DataTables/Projectile.txt", "\t2\tBullet\tBullet\n");
        harness.Tables.LoadDataTable("Enemy", "Assets/Res/DataTables/Enemy.txt", null);
        harness.Tables.LoadDataTable("Projectile", "Assets/Res/DataTables/Projectile.txt", null);
        harness.Resource.RegisterAsset(AssetUtility.GetEntityAsset("Skeleton01"), new Prefab("Skeleton01", _ => { }));
        harness.Resource.RegisterAsset(AssetUtility.GetEntityAsset("Bullet"), new Prefab("Bullet", _ => { }));
        // The shows look up table rows, so both loads must have finished before a test body
        // starts.
        harness.Settle();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Serial_ids_count_down_by_one_and_are_never_handed_out_twice()
    {
        var ids = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            ids.Add(entities.GenerateSerialId());
        }

        // Each id is compared with the one before it; a steady step of minus one also rules out
        // duplicates.
        for (var i = 1; i < ids.Count; i++)
        {
            Assert.Equal(ids[i - 1] - 1, ids[i]);
        }

        Assert.All(ids, id => Assert.True(id < 0));
    }

    [Fact]
    public void An_enemy_is_shown_in_the_enemy_group_with_its_rows_asset_and_its_kinds_logic()
    {
        // The kind must be bound before the show, because ShowEnemy finds the logic type by the
        // kind's name.
        EnemyLogicTypes.Of(harness.Host.World).Register("Skeleton", typeof(SkeletonLogic));
        var data = new TestEntityData(entities.GenerateSerialId(), 4);

        entities.ShowEnemy(data, "Skeleton");
        harness.Settle();

        var (entity, userData) = Assert.Single(shown);
        Assert.Same(data, userData);
        Assert.Equal(data.Id, entity.Id);
        Assert.Equal("Assets/Res/Entities/Skeleton01.prefab", entity.EntityAssetName);
        Assert.Equal(EntityExtension.EnemyGroup, entity.EntityGroup.Name);
        var logic = Assert.IsType<SkeletonLogic>(entity.Logic);
        Assert.Equal(data.Id, logic.Id);
        Assert.Same(logic, entities.GetEntityLogic(data.Id));
    }

    [Fact]
    public void An_enemy_kind_without_a_logic_is_refused_with_an_argument_error()
    {
        // Row 9 is in the table, so the error can only come from the kind, which has no logic
        // bound in this world.
        Assert.ThrowsAny<ArgumentException>(() => entities.ShowEnemy(new TestEntityData(entities.GenerateSerialId(), 9), "Crab"));
        harness.Settle();
        Assert.Empty(shown);
    }

    [Fact]
    public void Missing_rows_and_missing_data_show_nothing_and_report_nothing()
    {
        entities.ShowEnemy(null, "Skeleton");
        // Neither enemy 77 nor projectile 5 is in the tables written by the constructor, so both
        // shows end without an entity.
        entities.ShowEnemy(new TestEntityData(entities.GenerateSerialId(), 77), "Skeleton");
        entities.ShowProjectile(new TestEntityData(entities.GenerateSerialId(), 5), typeof(SkeletonLogic));
        harness.Settle();

        Assert.Empty(shown);
        Assert.Equal(0, entities.EntityCount);
    }

    [Fact]
    public void A_projectile_takes_the_callers_logic_type_and_hides_through_its_logic()
    {
        var data = new TestEntityData(entities.GenerateSerialId(), 2);
        entities.ShowProjectile(data, typeof(SkeletonLogic));
        harness.Settle();
        var entity = Assert.Single(shown).Entity;
        Assert.Equal(EntityExtension.ProjectileGroup, entity.EntityGroup.Name);

        // No frame is stepped after this call, so the checks below also require that the entity is
        // gone at once.
        entities.HideEntity(entity.Logic);

        Assert.False(entities.HasEntity(data.Id));
        Assert.Null(entities.GetEntityLogic(data.Id));
    }

    /// <summary>
    /// The cases are an unknown kind, a known kind in the wrong case, a type that is no entity
    /// logic, and the logic base class itself.
    /// </summary>
    public static TheoryData<string, Type, Type> BadBindings => new()
    {
        { "Ghost", typeof(SkeletonLogic), typeof(ArgumentException) },
        { "zombie", typeof(SkeletonLogic), typeof(ArgumentException) },
        { "Zombie", typeof(string), typeof(ArgumentException) },
        { "Zombie", typeof(EntityLogicBase), typeof(ArgumentException) },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void Only_known_kinds_bind_and_only_to_concrete_game_logic(string kind, Type logic, Type error)
    {
        // Assert.Throws accepts only the exact exception type, so a subclass of ArgumentException
        // would fail the case.
        Assert.Throws(error, () => EnemyLogicTypes.Of(harness.Host.World).Register(kind, logic));
    }

    [Fact]
    public void A_kind_cannot_be_bound_to_a_second_type()
    {
        var table = EnemyLogicTypes.Of(harness.Host.World);
        table.Register("Zombie", typeof(SkeletonLogic));
        // Binding the same type again is accepted; only a different type for the same kind is an
        // error, and the first binding survives it.
        table.Register("Zombie", typeof(SkeletonLogic));

        Assert.Throws<InvalidOperationException>(() => table.Register("Zombie", typeof(OtherLogic)));
        Assert.Equal(typeof(SkeletonLogic), entities.GetEntityType("Zombie"));
    }

    private sealed class TestEntityData(int id, int dataId) : EntityDataBase(id, dataId);

    private sealed class SkeletonLogic : EntityLogicBase;

    private sealed class OtherLogic : EntityLogicBase;
}
