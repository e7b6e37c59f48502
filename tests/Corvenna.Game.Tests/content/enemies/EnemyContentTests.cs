/*
 * Checks the authored enemy and player tables against the prefabs and animator controllers that
 * back them. The table rows drive the first theory: a row's asset name selects one prefab, which
 * is instantiated and examined for the parts its kind needs. The animation theories instantiate
 * nothing and read clips, events and parameters straight from the controllers, which they look up
 * by name through one shared helper.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Content.Enemies;

public sealed class EnemyContentTests
{
    /// <summary>
    /// Yields one case per row id, so a row added to the table is tested without a change here.
    /// </summary>
    public static TheoryData<int> EnemyRows => new(AuthoredTable.Load("Enemy").Ids);

    [Theory]
    [MemberData(nameof(EnemyRows))]
    public void Every_enemy_row_has_an_asset_of_its_kind_walking_on_its_agent_type_with_a_bar_and_a_controller(int id)
    {
        var table = AuthoredTable.Load("Enemy");
        var asset = table.Cell(id, "AssetName");
        var kind = table.Cell(id, "EntityType");
        var world = new World();
        GameLayers.Define(world);
        // Fails on no match as well as on two, so an asset name in the table must belong to
        // exactly one prefab.
        var (_, prefab) = Assert.Single(EnemyPrefabs.All(), entry => entry.AssetName == asset);

        var root = world.Instantiate(prefab);

        Assert.Equal(GameAgentTypes.IdOf(world, table.Cell(id, "AgentType")), root.GetComponent<NavMeshAgent>()!.AgentTypeId);
        Assert.NotNull(root.GetComponent<AIDestinationSetter>());
        Assert.NotNull(root.Transform.Find(Enemy.HealthBarPath)?.GameObject.GetComponent<HealthBar>());
        Assert.NotNull(root.GetComponent<Animator>()!.Controller);
        Assert.Contains(root.GetComponentsInChildren<SphereCollider>(), c => c.CompareTag(GameTags.EnemyHead));
        // The property patterns demand both the component and a filled-in reference on it. A kind
        // without an arm of its own yields false, so a new entity type fails until its parts are
        // listed here.
        Assert.True(kind switch
        {
            "Zombie" => root.GetComponent<ZombieInfo>() is { muzzle: not null } && root.GetComponent<ZombieAnimationEventHandler>() is not null,
            "Skeleton" => root.GetComponent<SkeletonInfo>() is not null && root.GetComponent<SkeletonAnimationEventHandler>() is not null &&
                          root.GetComponentInChildren<Engine.Rendering.TrailRenderer>(includeInactive: true) is not null,
            "Crab" => root.GetComponent<CrabInfo>() is { skillFirePoint: not null } && root.GetComponent<CrabAnimationEventHandler>() is not null,
            _ => false,
        }, $"{asset} carries the parts of a {kind}");
    }

    [Fact]
    public void Player_row_two_is_the_dog_asset()
    {
        var world = new World();
        var (_, prefab) = Assert.Single(EnemyPrefabs.All(), entry => entry.AssetName == AuthoredTable.Load("Player").Cell(2, "AssetName"));
        var root = world.Instantiate(prefab);

        Assert.Equal(GameAgentTypes.IdOf(world, GameAgentTypes.SmallCharacter), root.GetComponent<NavMeshAgent>()!.AgentTypeId);
        Assert.NotNull(root.GetComponent<DobermanInfo>());
        Assert.NotNull(root.GetComponent<DobermanAnimationEventHandler>());
        Assert.NotNull(root.GetComponent<AIDestinationSetter>());
    }

    public static TheoryData<string, string, string, float> Events => new()
    {
        // controller, state, event, the latest moment the game's state allows for it (seconds)
        { "Zombie", "Attack1", "OnAttack", Zombie.RemoteAttackStateTime },
        { "Zombie", "Attack2", "OnAttack", Zombie.RemoteAttackStateTime },
        { "Skeleton", "Attack", "OnAttack", 2f },
        { "Skeleton", "Skill", "OnSkill", Skeleton.SkillStateTime },
        { "Crab", "Attack", "OnAttack", 2f },
        { "Crab", "Skill", "OnSkill", 3.5f },
        { "Doberman", "Attack1", "OnAttack", 1f },
        { "Doberman", "Attack2", "OnAttack", 1f },
        { "Doberman", "Attack3", "OnAttack", 1f },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Attack_and_skill_events_come_before_the_games_state_ends(string controllerName, string stateName, string eventName, float latest)
    {
        // Only layer 0 is searched, so the attack and skill states must live there.
        var state = Controller(controllerName).Layers[0].FindState(stateName)!;

        var animationEvent = Assert.Single(state.Clip!.Events, e => e.Name == eventName);
        // The event must leave 0.2 s to spare: with a limit of 2 s it may fire from 0.05 s to 1.8
        // s, and with the dog's 1 s up to 0.8 s.
        Assert.InRange(animationEvent.Time, 0.05f, latest - 0.2f);
        // The state name doubles as the parameter name, so renaming one without the other fails
        // here.
        Assert.NotNull(Controller(controllerName).FindParameter(stateName));
    }

    [Theory]
    [InlineData("Zombie")]
    [InlineData("Skeleton")]
    [InlineData("Crab")]
    public void Every_enemy_emerges_first_and_its_emerge_ends_with_its_event(string controllerName)
    {
        var controller = Controller(controllerName);
        var emerge = controller.Layers[0].EntryState!;

        Assert.Equal(EnemyAnimators.EmergeState, emerge.Name);
        // The event must sit exactly at the clip's end; changing the clip's length means moving
        // the event too.
        Assert.Equal(emerge.Clip!.Length, Assert.Single(emerge.Clip.Events, e => e.Name == "OnEmergeEnd").Time);
        foreach (var parameter in new[] { "MoveRate", "Hurt", "Die" })
        {
            Assert.NotNull(controller.FindParameter(parameter));
        }
    }

    /// <summary>
    /// Names without an arm fall through to the dog, which is how "Doberman" gets there; a misspelt
    /// name would test the dog instead of failing.
    /// </summary>
    private static AnimatorController Controller(string name) => name switch
    {
        "Zombie" => EnemyAnimators.Zombie,
        "Skeleton" => EnemyAnimators.Skeleton,
        "Crab" => EnemyAnimators.Crab,
        _ => EnemyAnimators.Dog,
    };
}
