using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Weapons;

public sealed class PropsTests : IDisposable
{
    private const int BulletBoxId = 1;
    private const int CoinId = 5;

    private readonly WeaponsWorld world = new();
    private readonly ArmedStandIn player;

    public PropsTests()
    {
        player = new ArmedStandIn(world);
        // These names have to match the AssetName values of the rows that Drop reads, or there is
        // no asset to show.
        foreach (var asset in new[] { "PropsBulletBox", "PropsShells", "PropsRockets", "PropsGrenade", "PropsCoin", "PropsMedicalKit" })
        {
            world.RegisterEntity(asset, root =>
            {
                root.Layer = GameLayers.InteractableLayer;
                root.AddComponent<RotateAroundY>();
                var volume = root.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(0.6f);
            });
        }
    }

    public void Dispose() => world.Dispose();

    private Props Drop(int propsId, Vector3 position)
    {
        // The same serial id goes into the data and into Show, so tests can look the entity up by
        // its Id.
        var id = world.Entities.GenerateSerialId();
        return world.Show<Props>(world.Tables.GetDataRow<DRProps>(propsId)!.AssetName, EntityExtension.PropsGroup, new PropsData(id, propsId, position, world.Tables), id);
    }

    /// <summary>
    /// The tag is a parameter so that a body with a working picker can still be refused for not
    /// being the player.
    /// </summary>
    private TestPicker Walker(Vector3 position, string tag = GameTags.Player)
    {
        var body = world.World.CreateObject("Walker");
        body.Tag = tag;
        body.Layer = GameLayers.PlayerLayer;
        body.Transform.Position = position;
        // Kinematic keeps the body where the test put it, so the overlap depends on the chosen
        // positions alone.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<CapsuleCollider>().Radius = 0.4f;
        return body.AddComponent<TestPicker>();
    }

    [Fact]
    public void A_coin_dropped_three_units_away_flies_to_the_player_and_is_taken_after_about_a_quarter_second()
    {
        // The target is one unit above the player's feet.
        var coin = Drop(CoinId, new Vector3(3f, 1f, 0f));
        var start = world.World.Clock.Time;
        Assert.True(world.Host.RunUntil(() => !world.Entities.HasEntity(coin.Id), 60));

        // Covering 3 units in 0.2 to 0.32 seconds means an average of roughly 9 to 15 units a
        // second.
        Assert.InRange(world.World.Clock.Time - start, 0.2f, 0.32f);
        Assert.Equal([PropsType.Coin], player.Picked);
        Assert.False(coin.GetComponent<RotateAroundY>()!.Enabled);
        Assert.False(coin.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_coin_stays_where_it_lies_while_the_player_is_dead()
    {
        player.Alive = false;
        var coin = Drop(CoinId, new Vector3(3f, 1f, 0f));

        world.Host.RunFor(1.0);

        // Exact equality, as the coin must not move at all; a second is about three times the
        // flight a living player would cause.
        Assert.Equal(new Vector3(3f, 1f, 0f), coin.Transform.Position);
        Assert.Empty(player.Picked);
    }

    [Fact]
    public void A_coin_within_reach_is_taken_in_the_first_frame_after_moving_once()
    {
        // Dead while the coin is shown, so nothing can move it before the one step under test.
        player.Alive = false;
        var coin = Drop(CoinId, new Vector3(0.3f, 1f, 0f));
        player.Alive = true;

        world.Host.Step();

        Assert.False(world.Entities.HasEntity(coin.Id));
        Assert.Equal([PropsType.Coin], player.Picked);
    }

    [Fact]
    public void A_homing_coin_moves_in_world_space_and_never_past_its_target_in_a_long_frame()
    {
        player.Alive = false;
        var coin = Drop(CoinId, new Vector3(0f, 1f, 1f));
        // A yaw and roll that would bend the path if the step were applied along the coin's own
        // axes.
        coin.Transform.Rotation = Math3D.Euler(0f, 90f, 45f);
        player.Alive = true;
        // Raises the limit on frame time so that the 0.3 second frame counts in full. At 9 units a
        // second that is a step of 2.7 for a coin 1 unit away, which would overshoot if it were
        // not cut short.
        world.World.Clock.MaximumDeltaTime = 1f;
        world.Host.FrameSeconds = 0.3;

        world.Host.Step();

        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), coin.Transform.Position) < 1e-5f, coin.Transform.Position.ToString());
        // The coin has arrived but is taken only in the next step, unlike the one that started 0.3
        // away: reach goes by the distance before the move.
        Assert.Empty(player.Picked);
        world.Host.Step();
        Assert.Equal([PropsType.Coin], player.Picked);
    }

    /// <summary>
    /// Id 5 is left out because the coin comes to the player by itself.
    /// </summary>
    public static TheoryData<int, PropsType> Kinds => new()
    {
        { 1, PropsType.BulletBox },
        { 2, PropsType.GrenadeLauncherAmmo },
        { 3, PropsType.RocketLauncherAmmo },
        { 4, PropsType.Grenade },
        { 6, PropsType.MedicalKit },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_box_waits_spinning_until_the_player_walks_into_it_and_hands_its_kind_to_the_character(int propsId, PropsType kind)
    {
        var box = Drop(propsId, new Vector3(0f, 0.3f, 3f));
        Assert.True(box.GetComponent<RotateAroundY>()!.Enabled);
        world.Host.RunFor(1.0);
        // The box lies 3 units from the player, as far as the coin that flies, yet a second later
        // it is still there.
        Assert.True(world.Entities.HasEntity(box.Id));

        var walker = Walker(new Vector3(0f, 1f, 3f));
        world.Host.Step(3);

        Assert.Equal([kind], walker.Picked);
        Assert.False(world.Entities.HasEntity(box.Id));
    }

    [Fact]
    public void A_box_touched_twice_in_one_step_pays_once()
    {
        var box = Drop(BulletBoxId, new Vector3(0f, 0.3f, 3f));
        var first = Walker(new Vector3(0f, 1f, 3f));
        var second = Walker(new Vector3(0.1f, 1f, 3f));

        world.Host.Step(3);

        // Either walker may win, so the two lists are joined and must hold one entry together.
        Assert.Single(first.Picked.Concat(second.Picked));
        Assert.False(world.Entities.HasEntity(box.Id));
    }

    [Fact]
    public void A_box_touched_by_anything_but_a_player_with_a_character_stays()
    {
        var box = Drop(BulletBoxId, new Vector3(0f, 0.3f, 3f));
        // Two bodies stand in the box, each lacking one condition: this one has a picker but the
        // wrong tag, the next has the tag but no picker.
        var enemy = Walker(new Vector3(0f, 1f, 3f), GameTags.Enemy);
        var bare = world.World.CreateObject("Player without character");
        bare.Tag = GameTags.Player;
        bare.Layer = GameLayers.PlayerLayer;
        bare.Transform.Position = new Vector3(0f, 1f, 3f);
        bare.AddComponent<Rigidbody>().IsKinematic = true;
        bare.AddComponent<SphereCollider>().Radius = 0.4f;

        world.Host.Step(3);

        Assert.Empty(enemy.Picked);
        Assert.True(world.Entities.HasEntity(box.Id));
    }

    [Fact]
    public void The_spinner_turns_once_every_five_seconds()
    {
        var box = Drop(BulletBoxId, new Vector3(10f, 0.3f, 10f));
        var before = box.Transform.EulerAngles.Y;

        world.Host.RunFor(1.0);

        // One second of a five-second turn is 360 / 5 = 72 degrees; wrapping keeps that true when
        // the angle passes 360, as from 300 to 12.
        Assert.Equal(72f, Math3D.Wrap360(box.Transform.EulerAngles.Y - before), 1);
    }

    [Fact]
    public void A_pickup_id_without_a_row_leaves_the_data_at_its_defaults()
    {
        var data = new PropsData(-1, 42, new Vector3(1f, 2f, 3f), world.Tables);

        // The position stays zero too, although (1, 2, 3) was passed in.
        Assert.Equal((PropsType.BulletBox, false, Vector3.Zero), (data.propsType, data.autoPickup, data.position));
    }

    /// <summary>
    /// Records each call in order, duplicates included, so a double payment would show up as a
    /// second entry.
    /// </summary>
    private sealed class TestPicker : Component, IPropsPicker
    {
        public List<PropsType> Picked { get; } = [];

        public void PickupProps(PropsType propsType) => Picked.Add(propsType);
    }
}
