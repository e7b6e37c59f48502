using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// What weapons, explosions and pickups ask of the battle's player: whether it lives, where it
/// stands, the camera its shots aim from, its camera shake and the character that takes pickups.
/// The battle controller hands the current player to <see cref="BattlePlayerLink"/>.
/// </summary>
public interface IArmedPlayer
{
    /// <summary>True while a player is shown and has health left.</summary>
    bool IsPlayerAlive { get; }

    /// <summary>The player entity's transform; pickups home in on it.</summary>
    Transform PlayerTransform { get; }

    /// <summary>The character's world camera, origin and direction of every shot's aim ray.</summary>
    Transform AimCamera { get; }

    /// <summary>The character that applies a taken pickup.</summary>
    IPropsPicker Picker { get; }

    /// <summary>Starts the character's camera shake.</summary>
    void StartShake();
}
