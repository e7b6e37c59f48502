using System.IO.Compression;

namespace Corvenna;

/// <summary>
/// A read-only stream over an asset packaged inside the application package, addressed as
/// jar:(package file)!/assets/(asset name). The package is a zip archive; the asset is its entry
/// "assets/(asset name)". Entry data can only be read forwards, so seeking back reopens the
/// entry and skips to the position.
/// </summary>
public sealed class AndroidFileStream : IFileStream
{
    /// <summary>Separates the package file from the asset name.</summary>
    public const string SplitFlag = "!/assets/";

    public const int SplitFlagLength = 9;

    private const string AssetsFolder = "assets/";

    private readonly ZipArchive package;
    private readonly ZipArchiveEntry entry;
    private Stream fileStream;
    private long position;
    private byte[]? skipBuffer;

    private AndroidFileStream(ZipArchive package, ZipArchiveEntry entry)
    {
        this.package = package;
        this.entry = entry;
        fileStream = entry.Open();
        Length = entry.Length;
    }

    public long Length { get; }

    /// <summary>Opens the packaged asset named by <paramref name="filePath"/>.</summary>
    /// <exception cref="ArgumentException">The path is empty or has no "!/assets/".</exception>
    /// <exception cref="FileNotFoundException">The package or the asset cannot be opened.</exception>
    public static AndroidFileStream Create(string filePath)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            throw new ArgumentException("Full path is invalid.", nameof(filePath));
        }

        var split = filePath.LastIndexOf(SplitFlag, StringComparison.Ordinal);
        if (split < 0)
        {
            throw new ArgumentException("Can not find split flag in full path.", nameof(filePath));
        }

        var assetName = filePath[(split + SplitFlagLength)..];
        var packagePath = PackageFilePath(filePath[..split]);
        ZipArchive? package = null;
        try
        {
            package = ZipFile.OpenRead(packagePath);
            var entry = package.GetEntry(AssetsFolder + assetName);
            if (entry is not null)
            {
                return new AndroidFileStream(package, entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            package?.Dispose();
            throw OpenFailure(filePath, e);
        }

        package.Dispose();
        throw OpenFailure(filePath, null);
    }

    public void Seek(long offset, SeekOrigin origin)
    {
        var start = origin switch
        {
            SeekOrigin.Current => position,
            SeekOrigin.End => Length,
            _ => 0,
        };
        var target = Math.Clamp(start + offset, 0, Length);
        if (target < position)
        {
            fileStream.Dispose();
            fileStream = entry.Open();
            position = 0;
        }

        Skip(target - position);
    }

    public long Read(byte[] buffer, int offset, int count)
    {
        var read = fileStream.ReadAtLeast(buffer.AsSpan(offset, count), count, throwOnEndOfStream: false);
        position += read;
        return read;
    }

    public void Dispose()
    {
        fileStream.Dispose();
        package.Dispose();
    }

    private void Skip(long count)
    {
        if (count <= 0)
        {
            return;
        }

        skipBuffer ??= new byte[4096];
        while (count > 0)
        {
            var read = fileStream.Read(skipBuffer, 0, (int)Math.Min(count, skipBuffer.Length));
            if (read <= 0)
            {
                // The end of the asset: a seek past it stops there.
                return;
            }

            position += read;
            count -= read;
        }
    }

    private static string PackageFilePath(string packagePart)
    {
        if (packagePart.StartsWith(FileStreamHelper.AndroidFileSystemPrefixString, StringComparison.Ordinal))
        {
            packagePart = packagePart[FileStreamHelper.AndroidFileSystemPrefixString.Length..];
        }

        return Uri.TryCreate(packagePart, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : packagePart;
    }

    private static FileNotFoundException OpenFailure(string filePath, Exception? inner) =>
        new($"Open file '{filePath}' from Android asset manager failure.", inner);
}
