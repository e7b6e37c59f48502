/*
 * Hands its base class the character's grenade count and total as one pair.
 */
namespace Corvenna;

/// <summary>The HUD's grenade counter.</summary>
public sealed class TextGrenadeCurrent : PropsCounter
{
    protected override (int Count, int Total) Counts(Character character) => (character.GetGrenadeCount(), character.GetGrenadeTotal());
}
