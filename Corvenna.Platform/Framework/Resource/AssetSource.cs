namespace Corvenna.Framework;

/// <summary>Where the resource layer finds an asset path.</summary>
public enum AssetSource
{
    /// <summary>Neither registered nor a file under the read-only path.</summary>
    None,

    /// <summary>Built by code and registered under the path.</summary>
    Registered,

    /// <summary>A file under the read-only path.</summary>
    File,
}
