using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The doors of a scene in their order along the barricade, answering the enemies of an endless
/// run whether their kind may pass the barricade and which standing door to attack. Two doors
/// are neighbours when they stand next to each other in the array.
/// </summary>
public sealed class DestructibleDoorManager : Behaviour
{
    /// <summary>The doors in their order along the way.</summary>
    public DestructibleDoor[] destructibleDoors = [];

    private readonly List<DestructibleDoor> closedDoors = [];
    private readonly List<int> openDoorIndices = [];

    /// <summary>The one of the current world's battle scene, or null (see <see cref="BattleSceneObjects"/>).</summary>
    public static DestructibleDoorManager? Instance => World.Current is { } world ? BattleSceneObjects.Of(world).DoorManager : null;

    /// <summary>
    /// Whether an enemy of <paramref name="enemyType"/> may pass: an elite or a boss needs two
    /// neighbouring destroyed doors, any other kind one destroyed door. Without a standing door
    /// (none at all, or all destroyed) the way is open for every kind.
    /// </summary>
    public bool IsPassable(EnemyType enemyType)
    {
        var needed = enemyType is EnemyType.Elite or EnemyType.Boss ? 2 : 1;
        var run = 0;
        var standing = false;
        foreach (var door in destructibleDoors)
        {
            if (door.IsOpen)
            {
                run++;
                if (run >= needed)
                {
                    return true;
                }
            }
            else
            {
                run = 0;
                standing = true;
            }
        }

        return !standing;
    }

    /// <summary>
    /// A standing door to attack: a neighbour of a destroyed door (one between two destroyed doors
    /// twice as likely), or any standing door while none is destroyed; none when no door stands.
    /// </summary>
    public DestructibleDoor? GetRandomClosedDoor()
    {
        closedDoors.Clear();
        openDoorIndices.Clear();
        for (var i = 0; i < destructibleDoors.Length; i++)
        {
            if (destructibleDoors[i].IsOpen)
            {
                openDoorIndices.Add(i);
            }
        }

        foreach (var k in openDoorIndices)
        {
            AddIfStanding(k - 1);
            AddIfStanding(k + 1);
        }

        if (closedDoors.Count == 0)
        {
            foreach (var door in destructibleDoors)
            {
                if (!door.IsOpen)
                {
                    closedDoors.Add(door);
                }
            }
        }

        return closedDoors.Count == 0 ? null : closedDoors[World.Random.Range(0, closedDoors.Count)];
    }

    /// <summary>Whether <paramref name="door"/> is one of this manager's doors (doors of an earlier scene are not).</summary>
    public bool Contains(DestructibleDoor? door) => door is not null && Array.IndexOf(destructibleDoors, door) >= 0;

    protected override void OnCreated()
    {
        BattleSceneObjects.Of(World).DoorManager = this;
    }

    protected override void OnDestroyed()
    {
        var objects = BattleSceneObjects.Of(World);
        if (objects.DoorManager == this)
        {
            objects.DoorManager = null;
        }
    }

    private void AddIfStanding(int index)
    {
        if ((uint)index < (uint)destructibleDoors.Length && !destructibleDoors[index].IsOpen)
        {
            closedDoors.Add(destructibleDoors[index]);
        }
    }
}
