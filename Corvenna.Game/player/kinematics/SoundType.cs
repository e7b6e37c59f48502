namespace Corvenna;

/// <summary>Which sound of the character or the held weapon an animator state plays when entered.</summary>
public enum SoundType
{
    GrenadeThrow = 0,
    Melee = 1,
    Holster = 2,
    Unholster = 3,
    Reload = 4,
    ReloadEmpty = 5,
    ReloadOpen = 6,
    ReloadInsert = 7,
    ReloadClose = 8,
    Fire = 9,
    FireEmpty = 10,
    BoltAction = 11,
}
