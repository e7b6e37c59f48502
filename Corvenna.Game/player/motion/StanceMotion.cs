using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A motion of the held weapon in the current stance: it needs the feel, the animator, the
/// character and the equipped weapon, and follows its targets through the stance's springs.
/// </summary>
public abstract class StanceMotion : AMotion
{
    private readonly Spring springLocation = new();
    private readonly Spring springRotation = new();

    public FeelManager? FeelManager { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public Character? CharacterBehaviour { get; set; }

    public Inventory? InventoryBehaviour { get; set; }

    public MotionType MotionType { get; set; }

    /// <summary>The stance the targets were taken from last.</summary>
    public FeelState FeelState { get; protected set; }

    protected Vector3 LocationTarget { get; set; }

    protected Vector3 RotationTarget { get; set; }

    public sealed override void Tick()
    {
        if (FeelManager?.Preset is not { } preset || CharacterAnimator is not { } animator || CharacterBehaviour is not { } character
            || InventoryBehaviour?.GetEquipped() is not { } weapon || preset.GetFeel(MotionType) is not { } feel)
        {
            return;
        }

        UpdateTargets(feel, animator, character, weapon);
    }

    public override Vector3 GetLocation()
    {
        if (!TryGetSprings(out var location, out _))
        {
            return Vector3.Zero;
        }

        springLocation.UpdateEndValue(LocationTarget);
        return springLocation.Evaluate(location, DeltaTime);
    }

    public override Vector3 GetEulerAngles()
    {
        if (!TryGetSprings(out _, out var rotation))
        {
            return Vector3.Zero;
        }

        springRotation.UpdateEndValue(RotationTarget);
        return springRotation.Evaluate(rotation, DeltaTime);
    }

    /// <summary>Sets <see cref="FeelState"/> and the targets for this frame, or leaves them as they are.</summary>
    protected abstract void UpdateTargets(Feel feel, Animator animator, Character character, Weapon weapon);

    /// <summary>The springs of <see cref="FeelState"/>; false when it has none and the motion rests.</summary>
    protected abstract bool TryGetSprings(out SpringSettings location, out SpringSettings rotation);
}
