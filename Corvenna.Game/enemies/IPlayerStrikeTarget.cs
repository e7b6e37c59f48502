namespace Corvenna;

/// <summary>The player as an enemy's strike sees it: the logic on a collider's object on the "Player" layer.</summary>
public interface IPlayerStrikeTarget
{
    /// <summary>The player's entity id, so one strike hits each player once.</summary>
    int Id { get; }

    /// <summary>The damage of one strike or bite.</summary>
    void TakeDamage(float damage);
}
