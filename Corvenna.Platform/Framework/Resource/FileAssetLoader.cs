namespace Corvenna.Framework;

/// <summary>Turns the bytes of a file asset into an asset object of the type the loader is registered for.</summary>
public delegate object FileAssetLoader(string assetName, byte[] bytes);
