namespace Corvenna;

/// <summary>Names of the objects in a battle scene that the battle code finds and wires up.</summary>
public static class BattleSceneNames
{
    /// <summary>The anchor of the level: every spawn position must be reachable from here.</summary>
    public const string PathCheckPoint = "PathCheckPoint";

    /// <summary>The set of points the player may start at; a child of the check point.</summary>
    public const string PlayerSpawnPoints = "PlayerSpawnPoints";

    /// <summary>The set of points enemies are placed around in an endless run; a child of the check point.</summary>
    public const string EnemySpawnPoints = "EnemySpawnPoints";

    /// <summary>The parent of the doors, in their order along the barricade.</summary>
    public const string DestructibleDoorManager = "DestructibleDoorManager";

    /// <summary>The object that searches spawn and patrol positions on the navigation surface.</summary>
    public const string PathBuilder = "PathBuilder";

    public const string Environment = "Environment";

    public const string Lighting = "Lighting";

    public const string InvisibleWalls = "Invisible Walls";

    /// <summary>The name of spawn point <paramref name="number"/> (counting from 1) of a set.</summary>
    public static string SpawnPoint(int number) => $"SpawnPoint {number}";

    /// <summary>The name of door <paramref name="number"/> (counting from 1) along the barricade.</summary>
    public static string Door(int number) => $"{DestructibleDoorModel.Name} {number}";
}
