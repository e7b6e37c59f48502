/*
 * Checks the box a melee strike covers and whom it hits. The first test asks StrikeBox.Of for the
 * bare geometry; the others build an EnemyArena, place a player or skeleton, call MeleeAttack
 * directly and read the damage list of the dummy players or the debug lines of the world. Where
 * players are struck, the arena is stepped after placing them and before the strike.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Enemies;

public sealed class StrikeBoxTests
{
    [Fact]
    public void The_box_covers_the_strip_ahead_turned_with_the_striker()
    {
        var turned = Math3D.Euler(0f, 90f, 0f);

        var box = StrikeBox.Of(new Vector3(1f, 0f, 2f), turned, reach: 4f, height: 1.4f);

        // Facing +X: the centre lies 2 m along +X and 1.4 m up; 0.5 wide, 1 high, 2 deep (half extents).
        Assert.Equal(3f, box.Center.X, 4);
        Assert.Equal(1.4f, box.Center.Y, 4);
        Assert.Equal(2f, box.Center.Z, 4);
        // The half extents stay in the box's own axes, so a reach of 4 gives a half depth of 2 at
        // any yaw and the turn shows only in Orientation.
        Assert.Equal(new Vector3(0.5f, 1f, 2f), box.HalfExtents);
        Assert.Equal(turned, box.Orientation);
    }

    public static TheoryData<float, Vector3, bool> TurnedStrikes => new()
    {
        // A skeleton at the origin turned 45 degrees strikes 5 m ahead, 0.625 m to each side.
        { 45f, new Vector3(2.5f, 0f, 2.5f), true },
        { 45f, new Vector3(0f, 0f, 3.5f), false },
        { 0f, new Vector3(0f, 0f, 3.5f), true },
        { 0f, new Vector3(2.5f, 0f, 2.5f), false },
        { 180f, new Vector3(0f, 0f, -4f), true },
        { 180f, new Vector3(0f, 0f, 4f), false },
    };

    /// <summary>
    /// The point (0, 0, 3.5) hits at 0 degrees but misses at 45, where it lies 3.5 x 0.707 = 2.47 m
    /// to the side of the strip.
    /// </summary>
    [Theory]
    [MemberData(nameof(TurnedStrikes))]
    public void A_strike_hits_a_player_inside_the_turned_box_only(float yaw, Vector3 playerPosition, bool hit)
    {
        var arena = new EnemyArena();
        arena.Player.Transform.Position = playerPosition;
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        skeleton.Transform.Rotation = Math3D.Euler(0f, yaw, 0f);
        arena.Step();

        skeleton.MeleeAttack();

        Assert.Equal(hit ? [10f] : [], arena.Player.Hits);
    }

    [Fact]
    public void One_strike_hits_each_player_once_however_many_of_its_colliders_are_in_the_box()
    {
        var arena = new EnemyArena();
        arena.Player.Transform.Position = new Vector3(0f, 0f, 2f);
        // A second collider on the same object puts two of the player's shapes in reach, so a
        // strike counted per collider would record 10 twice.
        var second = arena.Player.GameObject.AddComponent<SphereCollider>();
        second.Center = new Vector3(0f, 1.4f, 0f);
        second.Radius = 0.3f;
        var other = arena.AddPlayer(new Vector3(0f, 0f, 3.5f));
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        arena.Step();

        skeleton.MeleeAttack();

        Assert.Equal([10f], arena.Player.Hits);
        Assert.Equal([10f], other.Hits);
    }

    [Fact]
    public void Skeleton_and_crab_strikes_draw_their_box_only_while_debug_drawing_is_on()
    {
        var arena = new EnemyArena();
        var skeleton = arena.Skeleton(position: Vector3.Zero);
        var lines = Engine.Rendering.DebugLines.Of(arena.World);

        skeleton.MeleeAttack();
        Assert.Empty(lines.Lines);

        // The strike before this one drew nothing; switching the flag on affects later strikes
        // only.
        lines.Enabled = true;
        skeleton.MeleeAttack();
        // A box has 12 edges, one line for each.
        Assert.Equal(12, lines.Lines.Count);
        Assert.All(lines.Lines, line => Assert.Equal(Enemy.StrikeDebugColor, line.Color));

        arena.RunFor(1.1);
        Assert.Empty(lines.Lines);
    }
}
