using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Reads a table file stored with the packaged resources, through the resource layer's binary
/// segments: each read asks the <see cref="ResourceComponent"/> for one byte range of the asset.
/// </summary>
public sealed class VirtualFileSystemDataProvider : IDataProvider
{
    private readonly ResourceComponent resourceComponent;
    private string? assetPath;
    private long length = -1;

    public VirtualFileSystemDataProvider(ResourceComponent resourceComponent, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(resourceComponent);
        ArgumentNullException.ThrowIfNull(assetPath);
        this.resourceComponent = resourceComponent;
        this.assetPath = assetPath;
    }

    /// <exception cref="FrameworkException">The asset is no longer a binary asset of the resource layer.</exception>
    public long Length
    {
        get
        {
            if (length < 0)
            {
                var path = resourceComponent.GetBinaryPath(AssetPath)
                           ?? throw new FrameworkException($"DataTable binary asset {AssetPath} is not exist.");
                length = new FileInfo(path).Length;
            }

            return length;
        }
    }

    private string AssetPath
    {
        get
        {
            ObjectDisposedException.ThrowIf(assetPath is null, this);
            return assetPath;
        }
    }

    public long ReadFileSegment(int offset, ref byte[] buffer, int startIndex, int length)
    {
        DataProviderUtility.PrepareSegmentRead(offset, ref buffer, startIndex, length);
        return resourceComponent.ReadBinarySegment(AssetPath, offset, buffer, startIndex, length);
    }

    public void Dispose() => assetPath = null;
}
