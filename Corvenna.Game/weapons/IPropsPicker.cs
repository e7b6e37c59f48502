namespace Corvenna;

/// <summary>The character as pickups see it: a component on the object of the player's collider.</summary>
public interface IPropsPicker
{
    /// <summary>Applies a taken pickup of <paramref name="propsType"/>: ammunition, a grenade, a medical kit or coins.</summary>
    void PickupProps(PropsType propsType);
}
