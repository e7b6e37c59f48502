using System.Text;

namespace Corvenna.Framework;

/// <summary>
/// One file holding named entries: a header ("CVFS", the entry count, then each entry's name,
/// offset and length, offsets counted from the end of the header) followed by the entries' bytes.
/// The index is read when the file system is loaded; entry bytes are read on request.
/// </summary>
public sealed class VirtualFileSystem
{
    private static readonly byte[] Magic = "CVFS"u8.ToArray();

    private readonly Dictionary<string, (long Offset, int Length)> entries = new(StringComparer.Ordinal);
    private long dataStart;

    private VirtualFileSystem(string fullPath, FileSystemAccess access)
    {
        FullPath = fullPath;
        Access = access;
    }

    /// <summary>The file's full path.</summary>
    public string FullPath { get; }

    public FileSystemAccess Access { get; }

    /// <summary>How many entries the file holds.</summary>
    public int FileCount => entries.Count;

    /// <summary>Whether the file holds an entry of that name.</summary>
    public bool HasFile(string name) => entries.ContainsKey(name);

    /// <summary>The entry's length in bytes, or -1 when there is none.</summary>
    public int GetFileLength(string name) => entries.TryGetValue(name, out var entry) ? entry.Length : -1;

    /// <summary>
    /// Reads up to <paramref name="length"/> bytes of entry <paramref name="name"/> from
    /// <paramref name="offset"/> into <paramref name="buffer"/> at <paramref name="startIndex"/>;
    /// answers the count read (less at the entry's end).
    /// </summary>
    /// <exception cref="FrameworkException">The file system has no such entry.</exception>
    public int ReadFileSegment(string name, int offset, byte[] buffer, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (!entries.TryGetValue(name, out var entry))
        {
            throw new FrameworkException($"File system '{FullPath}' has no file '{name}'.");
        }

        var count = (int)Math.Clamp(entry.Length - (long)offset, 0, length);
        using var stream = new FileStream(FullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(dataStart + entry.Offset + offset, SeekOrigin.Begin);
        stream.ReadExactly(buffer, startIndex, count);
        return count;
    }

    /// <summary>The whole entry <paramref name="name"/>.</summary>
    /// <exception cref="FrameworkException">The file system has no such entry.</exception>
    public byte[] ReadFile(string name)
    {
        var bytes = new byte[Math.Max(0, GetFileLength(name))];
        ReadFileSegment(name, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    /// <summary>Adds or replaces entry <paramref name="name"/> and rewrites the file.</summary>
    /// <exception cref="InvalidOperationException">The file system was loaded for reading only.</exception>
    public void WriteFile(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Access != FileSystemAccess.ReadWrite)
        {
            throw new InvalidOperationException($"File system '{FullPath}' is read-only.");
        }

        var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var existing in entries.Keys)
        {
            contents[existing] = ReadFile(existing);
        }

        contents[name] = bytes.ToArray();
        Write(contents);
    }

    internal static VirtualFileSystem Create(string fullPath)
    {
        var fileSystem = new VirtualFileSystem(fullPath, FileSystemAccess.ReadWrite);
        fileSystem.Write([]);
        return fileSystem;
    }

    /// <exception cref="FrameworkException">The file is missing, is no file system, or its index does not fit it.</exception>
    internal static VirtualFileSystem Load(string fullPath, FileSystemAccess access)
    {
        var fileSystem = new VirtualFileSystem(fullPath, access);
        try
        {
            using var reader = new BinaryReader(File.OpenRead(fullPath), Encoding.UTF8);
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
            {
                throw new FrameworkException($"'{fullPath}' is not a file system.");
            }

            var count = reader.ReadInt32();
            if (count < 0)
            {
                throw new FrameworkException($"File system '{fullPath}' claims {count} files.");
            }

            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var offset = reader.ReadInt64();
                var length = reader.ReadInt32();
                if (offset < 0 || length < 0 || !fileSystem.entries.TryAdd(name, (offset, length)))
                {
                    throw new FrameworkException($"File system '{fullPath}' has a bad or repeated entry '{name}'.");
                }
            }

            fileSystem.dataStart = reader.BaseStream.Position;
            foreach (var (name, (offset, length)) in fileSystem.entries)
            {
                if (fileSystem.dataStart + offset + length > reader.BaseStream.Length)
                {
                    throw new FrameworkException($"File '{name}' runs past the end of file system '{fullPath}'.");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FrameworkException($"File system '{fullPath}' cannot be read: {e.Message}", e);
        }

        return fileSystem;
    }

    private void Write(Dictionary<string, byte[]> contents)
    {
        var written = new Dictionary<string, (long Offset, int Length)>(StringComparer.Ordinal);
        long offset = 0;
        foreach (var (name, bytes) in contents)
        {
            written.Add(name, (offset, bytes.Length));
            offset += bytes.Length;
        }

        // Write beside the file and move it over, so a failed write never leaves half a file system.
        var temporary = FullPath + ".tmp";
        long start;
        using (var writer = new BinaryWriter(File.Create(temporary), Encoding.UTF8))
        {
            writer.Write(Magic);
            writer.Write(contents.Count);
            foreach (var (name, (entryOffset, length)) in written)
            {
                writer.Write(name);
                writer.Write(entryOffset);
                writer.Write(length);
            }

            start = writer.BaseStream.Position;
            foreach (var bytes in contents.Values)
            {
                writer.Write(bytes);
            }
        }

        File.Move(temporary, FullPath, overwrite: true);
        entries.Clear();
        foreach (var entry in written)
        {
            entries.Add(entry.Key, entry.Value);
        }

        dataStart = start;
    }
}
