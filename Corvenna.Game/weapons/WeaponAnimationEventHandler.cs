using Corvenna.Engine;

namespace Corvenna;

/// <summary>Passes the casing event of the weapon's own animator to the weapon on the same object.</summary>
public sealed class WeaponAnimationEventHandler : Behaviour, IAnimationEventReceiver
{
    /// <summary>Name of the clip event that ejects a casing.</summary>
    public const string EjectCasingEvent = "OnEjectCasing";

    private Weapon? weapon;

    public void OnEjectCasing()
    {
        // The weapon logic joins the object when the entity is first shown, after this handler was built.
        weapon ??= GetComponent<Weapon>();
        weapon?.EjectCasing();
    }

    void IAnimationEventReceiver.OnAnimationEvent(Animator animator, in AnimationEvent animationEvent)
    {
        if (animationEvent.Name == EjectCasingEvent)
        {
            OnEjectCasing();
        }
    }

    protected override void OnCreated() => weapon = GetComponent<Weapon>();
}
