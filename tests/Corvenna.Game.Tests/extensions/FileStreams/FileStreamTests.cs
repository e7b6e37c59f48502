/*
 * Checks that plain files and assets inside a zip package behave alike when read through the file
 * stream interface. The helper methods write the same 200 bytes either to a file or into a package
 * under a temporary folder, and the theories run the same steps over both kinds. The path decides
 * which stream class is opened. The remaining tests cover how such a path is split and how a bad
 * path or missing asset fails. The folder is deleted after the test, so streams are disposed
 * before that.
 */
using System.IO.Compression;

namespace Corvenna.Game.Tests.Extensions.FileStreams;

public sealed class FileStreamTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("corvenna-streams-").FullName;
    /// <summary>
    /// Byte i holds the value i, so the bytes read show the position they came from.
    /// </summary>
    private readonly byte[] data = Enumerable.Range(0, 200).Select(i => (byte)i).ToArray();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string WritePackage(string packagePath, string entryName, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(packagePath)!);
        // The zip is complete only once the entry and then the archive are disposed, in reverse
        // order of declaration. Both happen on return, before the caller can open the path.
        using var zip = ZipFile.Open(packagePath, ZipArchiveMode.Create);
        using var entry = zip.CreateEntry(entryName, CompressionLevel.Optimal).Open();
        entry.Write(content);
        return packagePath;
    }

    private string PlainFile()
    {
        var path = Path.Combine(folder, "plain.bytes");
        File.WriteAllBytes(path, data);
        return path;
    }

    private string PackagedPath()
    {
        var package = WritePackage(Path.Combine(folder, "base.apk"), "assets/DataTables/a.bytes", data);
        // The prefix, the package's file path, the split flag and the entry name inside the
        // package, in that order.
        return $"jar:file://{package}!/assets/DataTables/a.bytes";
    }

    public static TheoryData<string> Kinds => ["plain", "packaged"];

    private IFileStream Open(string kind) => FileStreamHelper.CreateFileStream(kind == "plain" ? PlainFile() : PackagedPath());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Both_kinds_open_by_path_and_know_their_length_from_the_start(string kind)
    {
        using var stream = Open(kind);
        Assert.IsType(kind == "plain" ? typeof(CommonFileStream) : typeof(AndroidFileStream), stream);
        Assert.Equal(200, stream.Length);

        // The length must be the whole 200 and not what remains after a read.
        var buffer = new byte[10];
        stream.Read(buffer, 0, 10);
        Assert.Equal(200, stream.Length);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Seeking_forwards_backwards_and_past_the_end(string kind)
    {
        using var stream = Open(kind);
        var buffer = new byte[64];
        Assert.Equal(50, stream.Read(buffer, 0, 50));

        stream.Seek(100, SeekOrigin.Begin);
        Assert.Equal(4, stream.Read(buffer, 0, 4));
        Assert.Equal(data[100..104], buffer[..4]);

        stream.Seek(10, SeekOrigin.Begin);
        stream.Read(buffer, 0, 2);
        Assert.Equal(data[10..12], buffer[..2]);

        // The read above ended at 12, so moving 5 on from there lands on 17.
        stream.Seek(5, SeekOrigin.Current);
        stream.Read(buffer, 0, 1);
        Assert.Equal(data[17], buffer[0]);

        // Four before the end is 196, so only 4 of the 10 bytes asked for are left.
        stream.Seek(-4, SeekOrigin.End);
        Assert.Equal(4, stream.Read(buffer, 0, 10));
        Assert.Equal(data[196..], buffer[..4]);

        // Seeking beyond the end is accepted; it is the read that answers 0.
        stream.Seek(1000, SeekOrigin.Begin);
        Assert.Equal(0, stream.Read(buffer, 0, 10));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_more_than_is_left_returns_what_there_is_at_the_given_index(string kind)
    {
        using var stream = Open(kind);
        stream.Seek(180, SeekOrigin.Begin);
        var buffer = new byte[40];
        // From 180 there are 20 bytes left of the 32 asked for. They land at 5 to 24 of the
        // buffer, and what lies behind them must stay untouched.
        Assert.Equal(20, stream.Read(buffer, 5, 32));
        Assert.Equal(data[180..], buffer[5..25]);
        Assert.All(buffer[25..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_path_with_two_split_flags_names_the_asset_after_the_last()
    {
        // The package lies in a folder whose own path already contains the split flag, so
        // splitting at the first one would cut the package path short.
        var package = WritePackage(Path.Combine(folder, "base.apk!", "assets", "x"), "assets/y.bytes", [1, 2, 3]);
        using var stream = FileStreamHelper.CreateFileStream($"jar:file://{package}!/assets/y.bytes");
        Assert.Equal(3, stream.Length);
    }

    [Fact]
    public void A_path_without_the_package_prefix_is_an_ordinary_file_whatever_it_contains()
    {
        var path = Path.Combine(folder, "pkg!", "assets", "a.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [9, 9]);
        using var stream = FileStreamHelper.CreateFileStream(path);
        Assert.IsType<CommonFileStream>(stream);
        Assert.Equal(2, stream.Length);
    }

    [Theory]
    [InlineData("", typeof(ArgumentException), "Full path is invalid.")]
    [InlineData("jar:file:///nowhere/base.apk", typeof(ArgumentException), "Can not find split flag in full path.")]
    [InlineData("jar:file:///nowhere/base.apk!/assets/a.bytes", typeof(FileNotFoundException), "Open file 'jar:file:///nowhere/base.apk!/assets/a.bytes' from Android asset manager failure.")]
    public void Bad_packaged_paths_fail_with_their_message(string path, Type errorType, string message)
    {
        var error = Assert.Throws(errorType, () => AndroidFileStream.Create(path));
        // Only the start is compared, because an ArgumentException may add its parameter name to
        // the message.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_asset_missing_from_its_package_fails_with_the_open_message()
    {
        // The package exists and opens; only the entry asked for is absent.
        var path = PackagedPath().Replace("a.bytes", "b.bytes", StringComparison.Ordinal);
        var error = Assert.Throws<FileNotFoundException>(() => FileStreamHelper.CreateFileStream(path));
        Assert.Equal($"Open file '{path}' from Android asset manager failure.", error.Message);
    }

    [Fact]
    public void A_missing_plain_file_fails_with_the_platform_error()
    {
        Assert.Throws<FileNotFoundException>(() => FileStreamHelper.CreateFileStream(Path.Combine(folder, "absent.bytes")));
    }
}
