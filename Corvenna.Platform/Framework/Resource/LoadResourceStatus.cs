namespace Corvenna.Framework;

/// <summary>Why an asset load failed.</summary>
public enum LoadResourceStatus
{
    /// <summary>Nothing is registered under the path and no file is there, or the path is not a valid asset path.</summary>
    NotExist,

    /// <summary>The asset exists but is not, and cannot be turned into, the type asked for.</summary>
    TypeError,

    /// <summary>The asset exists but could not be read or converted.</summary>
    AssetError,
}
