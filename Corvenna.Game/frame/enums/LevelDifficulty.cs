namespace Corvenna;

/// <summary>Difficulty of a Survival ladder or an Infinite run; the save archive keys ladders by these names.</summary>
public enum LevelDifficulty
{
    Normal = 0,
    Elite = 1,
    Godlike = 2,
}
