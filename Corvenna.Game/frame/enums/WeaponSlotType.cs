namespace Corvenna;

/// <summary>The two weapon slots of the inventory and the save archive.</summary>
public enum WeaponSlotType
{
    Main = 0,
    Secondary = 1,
}
