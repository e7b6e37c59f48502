/*
 * Names the animation events that CharacterAnimationEventHandler matches in its switch. They are
 * compile-time constants, which case labels require, and matching is exact and case-sensitive, so
 * a literal that differs from the name set on an animation makes that event do nothing.
 */
namespace Corvenna;

/// <summary>The names of the events placed on the arm animations.</summary>
public static class ArmEvents
{
    public const string EjectCasing = "OnEjectCasing";
    public const string AmmunitionFill = "OnAmmunitionFill";
    public const string SetActiveKnife = "OnSetActiveKnife";
    public const string Grenade = "OnGrenade";
    public const string SetActiveMagazine = "OnSetActiveMagazine";
    public const string AnimationEndedBolt = "OnAnimationEndedBolt";
    public const string AnimationEndedReload = "OnAnimationEndedReload";
    public const string AnimationEndedGrenadeThrow = "OnAnimationEndedGrenadeThrow";
    public const string AnimationEndedMelee = "OnAnimationEndedMelee";
    public const string AnimationEndedInspect = "OnAnimationEndedInspect";
    public const string AnimationEndedHolster = "OnAnimationEndedHolster";
    public const string SlideBack = "OnSlideBack";
}
