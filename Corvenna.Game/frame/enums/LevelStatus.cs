namespace Corvenna;

/// <summary>Progress of one Survival level; the save archive stores the number.</summary>
public enum LevelStatus
{
    Passed = 0,

    /// <summary>Open, not won yet.</summary>
    NotPassed = 1,

    Locked = 2,
}
