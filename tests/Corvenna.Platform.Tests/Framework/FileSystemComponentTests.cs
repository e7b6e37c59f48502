/*
 * Checks that a FileSystemComponent writes, reloads, refuses and destroys file systems kept as
 * real files on disk. The test framework builds a new instance of the class per test case, so each
 * case gets its own temp folder and component, and Dispose removes the folder afterwards. Tests
 * make paths with PathOf and drive the component directly, without stepping a frame. The theory
 * feeds hand-built damaged contents through the same load path as a missing file.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public sealed class FileSystemComponentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvenna-fs-").FullName;
    private readonly FileSystemComponent fileSystems = new FrameworkHarness().Add<FileSystemComponent>();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void Written_entries_are_read_back_whole_and_in_segments_after_a_reload()
    {
        var path = PathOf("packed.fs");
        var written = fileSystems.CreateFileSystem(path);
        written.WriteFile("a.bytes", [1, 2, 3, 4, 5]);
        written.WriteFile("b.bytes", [9, 8]);
        // Writing an existing name replaces its contents, even with a longer array: the reload
        // below finds two entries, not three.
        written.WriteFile("a.bytes", [10, 11, 12, 13, 14, 15]);
        // The path must be released before it can be loaded again; keeping the physical file
        // leaves something to reload.
        Assert.True(fileSystems.DestroyFileSystem(written, deletePhysicalFile: false));

        var read = fileSystems.LoadFileSystem(path, FileSystemAccess.Read);
        Assert.Same(read, fileSystems.GetFileSystem(path));
        Assert.Equal(2, read.FileCount);
        Assert.Equal([10, 11, 12, 13, 14, 15], read.ReadFile("a.bytes"));
        Assert.Equal([9, 8], read.ReadFile("b.bytes"));

        var buffer = new byte[8];
        // Offset 4 in a six-byte entry leaves two bytes, so a request for five returns 2 and fills
        // only buffer indexes 3 and 4.
        Assert.Equal(2, read.ReadFileSegment("a.bytes", 4, buffer, 3, 5));
        Assert.Equal([0, 0, 0, 14, 15, 0, 0, 0], buffer);
        Assert.Equal(-1, read.GetFileLength("c.bytes"));
        Assert.Throws<FrameworkException>(() => read.ReadFile("c.bytes"));
        Assert.Throws<InvalidOperationException>(() => read.WriteFile("c.bytes", [1]));
    }

    [Fact]
    public void A_path_is_loaded_once_and_destroying_may_delete_the_file()
    {
        var path = PathOf("once.fs");
        var loaded = fileSystems.CreateFileSystem(path);
        Assert.Throws<InvalidOperationException>(() => fileSystems.LoadFileSystem(path, FileSystemAccess.Read));
        Assert.True(fileSystems.DestroyFileSystem(loaded, deletePhysicalFile: true));
        Assert.False(File.Exists(path));
        // A second destroy of the same instance answers false instead of throwing.
        Assert.False(fileSystems.DestroyFileSystem(loaded, deletePhysicalFile: true));
        Assert.Equal(0, fileSystems.Count);
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "no file system", "NOPE\0\0\0\0"u8.ToArray() },
        { "cut short", [.. "CVFS"u8, 1, 0, 0, 0, 7, (byte)'a'] },
        { "negative count", [.. "CVFS"u8, 255, 255, 255, 255] },
        { "entry past the end", [.. "CVFS"u8, 1, 0, 0, 0, 1, (byte)'a', 0, 0, 0, 0, 0, 0, 0, 0, 50, 0, 0, 0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_missing_file_fails_with_its_path_and_is_not_loaded(string why, byte[] contents)
    {
        var path = PathOf("damaged.fs");
        File.WriteAllBytes(path, contents);
        var error = Assert.Throws<FrameworkException>(() => fileSystems.LoadFileSystem(path, FileSystemAccess.Read));
        Assert.True(error.Message.Contains("damaged.fs", StringComparison.Ordinal), why);
        Assert.Contains("missing.fs", Assert.Throws<FrameworkException>(() => fileSystems.LoadFileSystem(PathOf("missing.fs"), FileSystemAccess.Read)).Message);
        Assert.Equal(0, fileSystems.Count);
    }
}
