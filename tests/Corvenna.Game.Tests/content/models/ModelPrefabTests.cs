/*
 * Instantiates catalogued models in a fresh world and checks what the game relies on: child paths,
 * drawable parts, hit volumes, agent types, hand reach, attachments and pickup volumes. Cases are
 * model names, which each test resolves through the catalogue before building the prefab. A shared
 * helper makes the world and defines the game's layers, and this has to happen before a prefab is
 * instantiated in it.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Content.Models;

public sealed class ModelPrefabTests
{
    public static TheoryData<string> AllModels => ModelCatalog.Names(ModelCatalog.All().Select(m => m.Name));

    /// <summary>
    /// Written out by hand, so a new enemy look gets the hit tests only once it is named here. The
    /// dog is not among them.
    /// </summary>
    public static TheoryData<string> EnemyModels => ModelCatalog.Names(
        ["Zombie", "Zombie Elite", "Zombie Boss", "Skeleton", "Skeleton Elite", "Skeleton Boss", "Crab", "Crab Elite", "Crab Boss"]);

    public static TheoryData<string> TwoHandedWeapons => ModelCatalog.Names(ModelCatalog.TwoHandedWeapons().Select(w => w.Name));

    public static TheoryData<string> Pickups => ModelCatalog.Names(ModelCatalog.Pickups().Select(p => p.Name));

    [Theory]
    [MemberData(nameof(AllModels))]
    public void Every_named_bone_and_point_is_present_and_every_part_is_drawable(string name)
    {
        var world = NewWorld();
        var (create, paths) = ModelCatalog.Get(name);
        var root = world.Instantiate(create());

        // Collects the missing paths first, so a failure shows them together rather than only the
        // first.
        var missing = paths.Where(path => root.Transform.Find(path) is null).ToList();
        Assert.Empty(missing);
        // Inactive parts are included, since attachments that start hidden must be drawable once
        // they are switched on.
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        foreach (var renderer in renderers)
        {
            Assert.NotNull(renderer.Mesh);
            // A mesh needs one material per submesh; a mesh with three submeshes is checked at
            // slots 0, 1 and 2.
            for (var slot = 0; slot < renderer.Mesh!.SubMeshCount; slot++)
            {
                Assert.NotNull(renderer.GetMaterial(slot));
            }
        }
    }

    [Theory]
    [MemberData(nameof(EnemyModels))]
    public void A_shot_at_the_face_is_a_head_shot_and_one_at_the_flank_hits_the_body(string name)
    {
        var world = NewWorld();
        var root = world.Instantiate(ModelCatalog.Get(name).Create());
        var physics = PhysicsWorld.Of(world);

        Assert.Equal(GameTags.Enemy, root.Tag);
        Assert.Equal(GameLayers.EnemyLayer, root.Layer);
        Assert.True(root.GetComponent<Rigidbody>()!.IsKinematic);
        var body = root.GetComponent<CapsuleCollider>()!;
        var heads = root.GetComponentsInChildren<SphereCollider>().Where(c => c.CompareTag(GameTags.EnemyHead)).ToList();
        // Exactly one sphere may carry the head tag, or it would be unclear which collider the ray
        // below should meet.
        var head = Assert.Single(heads);
        Assert.Equal(GameLayers.EnemyLayer, head.Layer);

        var headCenter = head.Transform.TransformPoint(head.Center);
        // Starts 6 m in front of the head and looks back along the z axis. With a reach of 12 m
        // the ray goes well past the head, so whatever lies nearest decides the result.
        Assert.True(physics.Raycast(headCenter + new Vector3(0f, 0f, 6f), -Math3D.Forward, out var faceHit, 12f));
        Assert.Same(head, faceHit.Collider);

        // Aims at the middle of the body capsule from 6 m to the side; an arm or head collider in
        // the way would be hit first and fail the test.
        var flank = root.Transform.TransformPoint(body.Center);
        Assert.True(physics.Raycast(flank + new Vector3(6f, 0f, 0f), Math3D.Left, out var flankHit, 12f));
        Assert.Same(body, flankHit.Collider);
    }

    [Theory]
    [InlineData("Zombie", GameAgentTypes.Zombie)]
    [InlineData("Skeleton Boss", GameAgentTypes.Skeleton)]
    [InlineData("Crab Elite", GameAgentTypes.Crab)]
    [InlineData("Dog", GameAgentTypes.SmallCharacter)]
    public void Walkers_use_the_agent_type_of_their_kind(string name, string agentType)
    {
        var world = NewWorld();
        var root = world.Instantiate(ModelCatalog.Get(name).Create());

        var agent = root.GetComponent<NavMeshAgent>()!;
        Assert.Equal(NavigationWorld.Of(world).GetAgentTypeId(agentType), agent.AgentTypeId);
        // Rules out a match between two negative ids, which the comparison above would accept.
        Assert.True(agent.AgentTypeId >= 0);
    }

    [Theory]
    [MemberData(nameof(TwoHandedWeapons))]
    public void Both_hands_reach_their_targets_on_a_weapon_held_in_the_weapon_socket(string name)
    {
        var world = NewWorld();
        var arms = world.Instantiate(FirstPersonArmsModel.Create());
        // Parenting the weapon to the socket places its hand targets where they are when the arms
        // hold it, which is what makes the reach test meaningful.
        var weapon = world.Instantiate(ModelCatalog.Get(name).Create(), arms.Transform.Find(FirstPersonArmsModel.WeaponSocket));

        foreach (var side in "RL")
        {
            // Searched at any depth because the target's parent differs between weapons: on the
            // shotgun the left one is under the pump.
            var target = FindDeep(weapon.Transform, side == 'R' ? WeaponPoints.HandTargetRight : WeaponPoints.HandTargetLeft);
            var upperArm = arms.Transform.Find(FirstPersonArmsModel.ArmPath(side, "UpperArm"))!;
            var forearm = arms.Transform.Find(FirstPersonArmsModel.ArmPath(side, "Forearm"))!;
            var hand = arms.Transform.Find(FirstPersonArmsModel.ArmPath(side, "Hand"))!;
            var hint = arms.Transform.Find(FirstPersonArmsModel.ElbowHint(side))!;

            // Full weights make the solver aim entirely for the target and the elbow hint, so any
            // distance left over means the arm cannot reach.
            TwoBoneIk.Solve(upperArm, forearm, hand, target.Position, target.Rotation, 1f, 1f, hint.Position, 1f);

            // The hand may be off by less than 5 mm.
            Assert.True(Vector3.Distance(hand.Position, target.Position) < 0.005f, $"{side} hand misses its target by {Vector3.Distance(hand.Position, target.Position):0.000} m");
            Assert.True(Math3D.Angle(hand.Rotation, target.Rotation) < 1f);
        }
    }

    [Theory]
    [MemberData(nameof(TwoHandedWeapons))]
    public void Each_mount_shows_one_attachment_before_the_weapon_chooses(string name)
    {
        var world = NewWorld();
        var weapon = world.Instantiate(ModelCatalog.Get(name).Create());

        foreach (var mountName in new[] { WeaponPoints.ScopeMount, WeaponPoints.MuzzleMount, WeaponPoints.LaserMount, WeaponPoints.GripMount, WeaponPoints.MagazineMount })
        {
            var mount = weapon.Transform.Find(mountName);
            // Not each weapon has each mount, so an absent one is skipped.
            if (mount is null)
            {
                continue;
            }

            var shown = 0;
            for (var i = 0; i < mount.ChildCount; i++)
            {
                // Counts the child's own flag, whatever the state of its parents. Two visible
                // scopes give 2 and an empty mount gives 0, and both fail.
                shown += mount.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
            }

            Assert.True(shown == 1, $"{mountName} shows {shown} attachments");
        }

        // Without this, a weapon that had lost its mounts would skip the whole loop and pass.
        Assert.NotNull(weapon.Transform.Find(WeaponPoints.MuzzleMount));
    }

    [Theory]
    [MemberData(nameof(Pickups))]
    public void Pickups_are_interactable_trigger_volumes_standing_on_their_origin(string name)
    {
        var world = NewWorld();
        var root = world.Instantiate(ModelCatalog.Get(name).Create());

        Assert.Equal(GameLayers.InteractableLayer, root.Layer);
        Assert.Equal(GameTags.Interactable, root.Tag);
        var trigger = root.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // The model stands at the world's origin, so height 0 is the ground; 1 cm below it is
            // tolerated.
            Assert.True(renderer.WorldBounds.Min.Y >= -0.01f, $"{renderer.Name} reaches below the ground");
        }
    }

    /// <summary>
    /// The seed is fixed, so anything drawn from the world's random source repeats from run to run.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(randomSeed: 1);
        GameLayers.Define(world);
        return world;
    }

    /// <summary>
    /// Hands over to the transform's own deep search, which takes only the name, so this does not
    /// call itself. A missing point throws with both names instead of surfacing later as a null.
    /// </summary>
    private static Transform FindDeep(Transform root, string name) =>
        root.FindDeep(name) ?? throw new InvalidOperationException($"{root.Name} has no '{name}'.");
}
