/*
 * Hands its base class the character's medical-kit count and total as one pair.
 */
namespace Corvenna;

/// <summary>The HUD's medical-kit counter.</summary>
public sealed class TextMedicalKitCurrent : PropsCounter
{
    protected override (int Count, int Total) Counts(Character character) => (character.GetMedicalKitCount(), character.GetMedicalKitTotal());
}
