namespace Corvenna;

/// <summary>The tags game code compares colliders and objects with.</summary>
public static class GameTags
{
    /// <summary>The player's character controller object.</summary>
    public const string Player = "Player";

    /// <summary>The body collider on an enemy's own object.</summary>
    public const string Enemy = "Enemy";

    /// <summary>An enemy's head collider: hits on it count as head shots.</summary>
    public const string EnemyHead = "EnemyHead";

    public const string Projectile = "Projectile";

    public const string Interactable = "Interactable";

    public const string InvisibleWall = "Invisible Wall";

    public const string Door = "Door";

    /// <summary>Surface tags: which impact a bullet shows on level geometry.</summary>
    public const string Metal = "Metal";

    public const string Dirt = "Dirt";

    public const string Concrete = "Concrete";
}
