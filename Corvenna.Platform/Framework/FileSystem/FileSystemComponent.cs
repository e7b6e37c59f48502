namespace Corvenna.Framework;

/// <summary>
/// The loaded virtual file systems, one per file path. The game's own assets are plain files
/// under the assets root; a file system serves content packed into one file, such as indexed
/// data tables.
/// </summary>
public sealed class FileSystemComponent : FrameworkComponent
{
    private readonly Dictionary<string, VirtualFileSystem> fileSystems = new(StringComparer.Ordinal);

    /// <summary>How many file systems are loaded.</summary>
    public int Count => fileSystems.Count;

    /// <summary>The file system loaded from <paramref name="fullPath"/>, or null.</summary>
    public VirtualFileSystem? GetFileSystem(string fullPath) => fileSystems.GetValueOrDefault(Normalize(fullPath));

    /// <summary>Creates an empty file system file at <paramref name="fullPath"/> (replacing any file there) and loads it for writing.</summary>
    /// <exception cref="InvalidOperationException">A file system of that path is loaded already.</exception>
    public VirtualFileSystem CreateFileSystem(string fullPath)
    {
        var path = Normalize(fullPath);
        EnsureNotLoaded(path);
        var fileSystem = VirtualFileSystem.Create(path);
        fileSystems.Add(path, fileSystem);
        return fileSystem;
    }

    /// <summary>Loads the file system stored at <paramref name="fullPath"/>.</summary>
    /// <exception cref="InvalidOperationException">A file system of that path is loaded already.</exception>
    /// <exception cref="FrameworkException">The file is missing or is no valid file system.</exception>
    public VirtualFileSystem LoadFileSystem(string fullPath, FileSystemAccess access)
    {
        var path = Normalize(fullPath);
        EnsureNotLoaded(path);
        var fileSystem = VirtualFileSystem.Load(path, access);
        fileSystems.Add(path, fileSystem);
        return fileSystem;
    }

    /// <summary>Unloads <paramref name="fileSystem"/>, deleting its file when <paramref name="deletePhysicalFile"/>; false when it was not loaded here.</summary>
    public bool DestroyFileSystem(VirtualFileSystem fileSystem, bool deletePhysicalFile)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        if (!fileSystems.TryGetValue(fileSystem.FullPath, out var loaded) || !ReferenceEquals(loaded, fileSystem))
        {
            return false;
        }

        fileSystems.Remove(fileSystem.FullPath);
        if (deletePhysicalFile)
        {
            File.Delete(fileSystem.FullPath);
        }

        return true;
    }

    protected internal override void OnFrameworkShutdown() => fileSystems.Clear();

    private static string Normalize(string fullPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fullPath);
        return Path.GetFullPath(fullPath).Replace('\\', '/');
    }

    private void EnsureNotLoaded(string path)
    {
        if (fileSystems.ContainsKey(path))
        {
            throw new InvalidOperationException($"File system '{path}' is loaded already.");
        }
    }
}
