using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Reads a table file stored as an entry of a framework file system. A cached provider keeps the
/// file system loaded between reads; an uncached one loads it for each read and unloads it after,
/// leaving its file in place. A file system that something else has loaded already is read as it
/// is and left loaded.
/// </summary>
public sealed class CustomVirtualFileSystemDataProvider : IDataProvider
{
    private FileSystemComponent? fileSystemComponent;
    private string? filePath;
    private string? assetPath;
    private bool isCached;
    private VirtualFileSystem? fileSystem;

    public CustomVirtualFileSystemDataProvider(FileSystemComponent fileSystemComponent, string filePath, string assetPath, bool isCached)
    {
        ArgumentNullException.ThrowIfNull(fileSystemComponent);
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(assetPath);
        this.fileSystemComponent = fileSystemComponent;
        this.filePath = filePath;
        this.assetPath = assetPath;
        this.isCached = isCached;
    }

    /// <exception cref="FrameworkException">The file system cannot be loaded or has no such entry.</exception>
    public long Length => Use(static (files, name) => files.HasFile(name)
        ? files.GetFileLength(name)
        : throw new FrameworkException($"File system '{files.FullPath}' has no file '{name}'."));

    /// <exception cref="FrameworkException">The file system cannot be loaded or has no such entry.</exception>
    public long ReadFileSegment(int offset, ref byte[] buffer, int startIndex, int length)
    {
        DataProviderUtility.PrepareSegmentRead(offset, ref buffer, startIndex, length);
        var target = buffer;
        return Use((files, name) => files.ReadFileSegment(name, offset, target, startIndex, length));
    }

    public void Dispose()
    {
        if (fileSystem is not null)
        {
            fileSystemComponent?.DestroyFileSystem(fileSystem, deletePhysicalFile: false);
        }

        fileSystem = null;
        fileSystemComponent = null;
        filePath = null;
        assetPath = null;
        isCached = false;
    }

    private long Use(Func<VirtualFileSystem, string, long> read)
    {
        ObjectDisposedException.ThrowIf(fileSystemComponent is null || filePath is null || assetPath is null, this);
        if (fileSystem is not null)
        {
            return read(fileSystem, assetPath);
        }

        if (fileSystemComponent.GetFileSystem(filePath) is { } shared)
        {
            return read(shared, assetPath);
        }

        var loaded = fileSystemComponent.LoadFileSystem(filePath, FileSystemAccess.Read);
        if (isCached)
        {
            fileSystem = loaded;
            return read(loaded, assetPath);
        }

        try
        {
            return read(loaded, assetPath);
        }
        finally
        {
            fileSystemComponent.DestroyFileSystem(loaded, deletePhysicalFile: false);
        }
    }
}
