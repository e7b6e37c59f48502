namespace Corvenna.Framework;

/// <summary>What a loaded <see cref="VirtualFileSystem"/> may do with its file.</summary>
public enum FileSystemAccess
{
    /// <summary>Entries can be read; the file is never changed.</summary>
    Read,

    /// <summary>Entries can be read and written.</summary>
    ReadWrite,
}
