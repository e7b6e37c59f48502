namespace Corvenna.Framework;

/// <summary>Where packaged resources come from. The values are fixed: settings store them as numbers.</summary>
public enum ResourceMode
{
    /// <summary>Not chosen.</summary>
    Unspecified = 0,

    /// <summary>Resources ship with the application and are prepared once by <see cref="ResourceComponent.InitResources"/>.</summary>
    Package = 1,

    /// <summary>Resources are brought up to date before play.</summary>
    Updatable = 2,

    /// <summary>Resources are brought up to date while the game runs.</summary>
    UpdatableWhilePlaying = 3,
}
