/*
 * Checks how long effects live, how they start again when reused, and how they behave when parts
 * or table rows are missing. The constructor registers the explosion and casing assets, and most
 * tests show an effect through ShowPaused, then step or run the host and ask whether the entity
 * still exists. Life is measured on the world's clock, so time scale and frame length decide the
 * outcome.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Weapons;

public sealed class EffectTests : IDisposable
{
    private const int BuffId = 9;

    private readonly WeaponsWorld world = new();

    public EffectTests()
    {
        world.RegisterEntity("Explosion", root =>
        {
            var info = root.AddComponent<ExplosionInfo>();
            info.lightDuration = 0.02f;
            info.lightFlash = root.AddComponent<Light>();
        });
        world.RegisterEntity("Casing", root =>
        {
            root.Layer = GameLayers.ProjectileLayer;
            root.AddComponent<Rigidbody>();
            root.AddComponent<BoxCollider>().Size = new Vector3(0.01f, 0.01f, 0.03f);
            var info = root.AddComponent<CasingInfo>();
            (info.minimumXForce, info.maximumXForce) = (40f, 60f);
            (info.minimumYForce, info.maximumYForce) = (20f, 30f);
            (info.minimumRotation, info.maximumRotation) = (-5f, 5f);
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>Shows an effect while the game is paused, so it has not aged when the test starts stepping.</summary>
    private T ShowPaused<T>(int effectId, string asset, Vector3 position = default, float scale = 1f) where T : Effect
    {
        world.World.Clock.TimeScale = 0f;
        var id = world.Entities.GenerateSerialId();
        var data = new EffectData(id, effectId, position, Quaternion.Identity, world.Tables) { scale = scale };
        var effect = world.Show<T>(asset, EntityExtension.EffectGroup, data, id);
        // Sets the scale to 1 rather than to its earlier value, so a test that wants a longer
        // pause must set 0 again after this call.
        world.World.Clock.TimeScale = 1f;
        return effect;
    }

    /// <summary>
    /// A hundred paused steps must add no age. After that each frame lasts 0.5 seconds: the buff is
    /// still there at 1.0 and gone on the third step, at 1.5.
    /// </summary>
    [Fact]
    public void An_effect_hides_on_the_update_that_reaches_its_keep_time_and_does_not_age_while_paused()
    {
        var buff = ShowPaused<Buff>(BuffId, "Buff");
        world.World.Clock.TimeScale = 0f;
        world.Host.Step(100);
        world.World.Clock.TimeScale = 1f;
        // The longest allowed delta is raised above 0.5 so that the long frames count in full.
        world.World.Clock.MaximumDeltaTime = 1f;
        world.Host.FrameSeconds = 0.5;

        world.Host.Step(2);
        Assert.True(world.Entities.HasEntity(buff.Id));
        world.Host.Step();
        Assert.False(world.Entities.HasEntity(buff.Id));
    }

    /// <summary>
    /// The first showing ages 1.5 seconds before it is hidden. If that age carried over, 1.8 more
    /// would make 3.3 and the second showing would be gone too soon; instead it must last past 1.8
    /// and end by 2.1.
    /// </summary>
    [Fact]
    public void A_recycled_effect_starts_a_fresh_life_at_its_new_pose_and_scale()
    {
        var first = ShowPaused<Impact>(WeaponsWorld.ConcreteImpactId, "ImpactConcrete", new Vector3(1f, 2f, 3f));
        world.Host.RunFor(1.5);
        world.Entities.HideEntity(first.Id);

        var second = ShowPaused<Impact>(WeaponsWorld.ConcreteImpactId, "ImpactConcrete", new Vector3(-4f, 0f, 0f), scale: 2f);

        Assert.Same(first, second);
        Assert.Equal(new Vector3(-4f, 0f, 0f), second.Transform.Position);
        Assert.Equal(new Vector3(2f), second.Transform.LocalScale);
        world.Host.RunFor(1.8);
        Assert.True(world.Entities.HasEntity(second.Id));
        world.Host.RunFor(0.3);
        Assert.False(world.Entities.HasEntity(second.Id));
    }

    /// <summary>
    /// Covers both ways the light goes out: by its 0.02 second duration while stepping, and by
    /// hiding the explosion before any time has passed.
    /// </summary>
    [Fact]
    public void An_explosion_lights_for_about_a_frame_and_never_stays_lit_when_hidden()
    {
        var explosion = ShowPaused<Explosion>(WeaponsWorld.ExplosionId, "Explosion");
        var light = explosion.GetComponent<Light>()!;
        Assert.True(light.Enabled);

        world.Host.Step(2);
        Assert.False(light.Enabled);

        var again = ShowPaused<Explosion>(WeaponsWorld.ExplosionId, "Explosion");
        Assert.True(again.GetComponent<Light>()!.Enabled);
        world.Entities.HideEntity(again.Id);
        Assert.False(again.GetComponent<Light>()!.Enabled);
    }

    [Fact]
    public void A_casing_is_thrown_from_rest_each_time_it_is_shown_and_hides_after_its_keep_time()
    {
        // The top of this floor is at y -10, which stops the falling casing.
        world.Wall(new Vector3(0f, -10.5f, 0f), new Vector3(40f, 1f, 40f));
        var casing = ShowPaused<Casing>(WeaponsWorld.CasingId, "Casing", new Vector3(0f, 1f, 0f));
        var body = casing.GetComponent<Rigidbody>()!;
        world.Host.Step(5);
        Assert.True(body.Velocity.X > 0.1f, body.Velocity.ToString());
        world.Host.RunFor(3.1);
        Assert.False(world.Entities.HasEntity(casing.Id));

        var recycled = ShowPaused<Casing>(WeaponsWorld.CasingId, "Casing", new Vector3(5f, 1f, 0f));
        Assert.Same(casing, recycled);
        // The exact match depends on showing while paused, since the new throw would otherwise
        // have moved the body already. The body variable still applies because the same casing
        // came back.
        Assert.Equal(new Vector3(5f, 1f, 0f), body.Position);
    }

    [Fact]
    public void Effects_without_bodies_info_or_sounds_still_show_and_hide()
    {
        var impact = ShowPaused<Impact>(WeaponsWorld.DirtImpactId, "ImpactDirt");
        // The Casing logic is put on the Buff asset on purpose, which gives it neither a Rigidbody
        // nor a CasingInfo to work with.
        var casing = ShowPaused<Casing>(WeaponsWorld.CasingId, "Buff");

        world.Host.RunFor(3.1);

        Assert.False(world.Entities.HasEntity(impact.Id));
        Assert.False(world.Entities.HasEntity(casing.Id));
    }

    /// <summary>
    /// For an id with no row, the data keeps its defaults: the position stays zero although (1, 1,
    /// 1) was passed, and the keep time is 0. ShowEffect then returns null.
    /// </summary>
    [Fact]
    public void An_effect_id_without_a_row_is_never_shown()
    {
        var data = new EffectData(world.Entities.GenerateSerialId(), 77, new Vector3(1f, 1f, 1f), Quaternion.Identity, world.Tables);

        Assert.Equal((0f, Vector3.Zero), (data.keepTime, data.position));
        Assert.Null(world.Entities.ShowEffect(data, typeof(Impact)));
    }

    /// <summary>
    /// Attaching resets the buff's local scale from 2 to 1 and moves it from x 3 onto the parent.
    /// Its world scale is then the parent's alone, 1.5 rather than 3. The skeleton is an empty
    /// object that only serves as that parent.
    /// </summary>
    [Fact]
    public void A_buff_shown_large_sits_at_its_enemys_own_scale_once_attached()
    {
        world.RegisterEntity("Skeleton", _ => { });
        var skeleton = world.Show<Bubble>("Skeleton", EntityExtension.EnemyGroup, null);
        skeleton.Transform.LocalScale = new Vector3(1.5f);
        var buff = ShowPaused<Buff>(BuffId, "Buff", new Vector3(3f, 0f, 0f), scale: 2f);

        world.Entities.AttachEntity(buff.Id, skeleton.Id);

        Assert.Equal(Vector3.One, buff.Transform.LocalScale);
        Assert.Equal(skeleton.Transform.Position, buff.Transform.Position);
        Assert.Equal(new Vector3(1.5f), buff.Transform.LossyScale);
    }
}
