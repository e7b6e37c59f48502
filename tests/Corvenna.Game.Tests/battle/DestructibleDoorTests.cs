/*
 * Follows one destructible door through damage, destruction and re-enabling. Health, the open
 * flag, the navigation obstacle, the collider and the renderers have to change together, so the
 * small helpers read those components and the tests compare them as one tuple. The damage stage
 * and the animator's health percentage are checked beside them.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Battle;

public sealed class DestructibleDoorTests
{
    private readonly World world = new(randomSeed: 1);

    private DestructibleDoor Door() => world.Instantiate(DestructibleDoorModel.Create()).GetComponent<DestructibleDoor>()!;

    private static bool Carves(DestructibleDoor door) => door.GetComponent<NavMeshObstacle>()!.Carving;

    private static bool IsTrigger(DestructibleDoor door) => door.GetComponent<BoxCollider>()!.IsTrigger;

    private static bool AnyDrawn(DestructibleDoor door) => door.GameObject.GetComponentsInChildren<MeshRenderer>().Exists(r => r.Enabled);

    [Fact]
    public void A_standing_door_blocks_and_one_hit_beyond_its_health_destroys_it_for_good()
    {
        var door = Door();
        // While standing, the door carves the navigation mesh and its collider is solid; once
        // destroyed, each of these values flips.
        Assert.Equal((500, false, true, false, true), (door.CurrentHealth, door.IsOpen, Carves(door), IsTrigger(door), AnyDrawn(door)));

        door.TakeDamage(600f);
        Assert.Equal((0, true, false, true, false), (door.CurrentHealth, door.IsOpen, Carves(door), IsTrigger(door), AnyDrawn(door)));
        // The stage is only 1 although no health is left, because a single hit advances it by one
        // step at most.
        Assert.Equal((1, 0), (door.PanelStage, door.GetComponent<Animator>()!.GetInteger(DestructibleDoor.HealthParameter)));

        // Another hit on a destroyed door must change nothing, otherwise the stage would move on
        // to 2.
        door.TakeDamage(100f);
        Assert.Equal((0, 1), (door.CurrentHealth, door.PanelStage));
    }

    // Each hit advances the stage at most one step, at below 100, 70, 20 and 0 percent.
    [Theory]
    [InlineData(100f, new[] { 400, 300, 200, 100, 0 }, new[] { 1, 2, 2, 3, 4 }, new[] { 80, 60, 60, 20, 0 })]
    [InlineData(0.4f, new[] { 499, 498 }, new[] { 1, 1 }, new[] { 99, 99 })]
    [InlineData(160f, new[] { 340, 180, 20, 0 }, new[] { 1, 2, 3, 4 }, new[] { 68, 36, 4, 0 })]
    public void Hits_lower_whole_points_and_move_the_damage_stage_forward(float damage, int[] health, int[] stages, int[] shownPercent)
    {
        // With hits of 100 the third leaves 200 of 500, which is 40 percent, but the stage stays
        // at 2 and the animator keeps 60: the shown percentage changes when the stage does. A hit
        // of 0.4 costs a whole point, since 499.6 is cut to 499, and 99.8 percent is shown as 99.
        var door = Door();
        var animator = door.GetComponent<Animator>()!;
        for (var i = 0; i < health.Length; i++)
        {
            door.TakeDamage(damage);
            Assert.Equal((health[i], stages[i], shownPercent[i]), (door.CurrentHealth, door.PanelStage, animator.GetInteger(DestructibleDoor.HealthParameter)));
        }

        Assert.Equal(health[^1] == 0, door.IsOpen);
    }

    [Fact]
    public void A_door_enabled_again_stands_with_full_health()
    {
        var door = Door();
        door.TakeDamage(600f);

        // Switching the object off and on is what restores the door, including its stage and its
        // carving.
        door.GameObject.SetActive(false);
        door.GameObject.SetActive(true);

        Assert.Equal((500, false, 0, true), (door.CurrentHealth, door.IsOpen, door.PanelStage, Carves(door)));
    }
}
