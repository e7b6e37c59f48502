/*
 * Lets a FileStream hold the read position, which Seek sets and Read advances.
 */
namespace Corvenna;

/// <summary>A read-only stream over an existing ordinary file.</summary>
public sealed class CommonFileStream : IFileStream
{
    private readonly FileStream fileStream;

    private CommonFileStream(FileStream fileStream)
    {
        this.fileStream = fileStream;
        Length = fileStream.Length;
    }

    public long Length { get; }

    /// <summary>Opens an existing file for reading; the platform's file errors pass on.</summary>
    public static CommonFileStream Create(string filePath) =>
        new(new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read));

    public void Seek(long offset, SeekOrigin origin)
    {
        var basePosition = origin switch
        {
            SeekOrigin.Current => fileStream.Position,
            SeekOrigin.End => Length,
            _ => 0,
        };
        // With Length 100, End plus 20 gives 120 and lands on 100; End minus 150 lands on 0, since
        // a negative Position would throw.
        fileStream.Position = Math.Clamp(basePosition + offset, 0, Length);
    }

    /// <summary>
    /// Loops until count bytes have arrived, so a short result means the end of the file was
    /// reached.
    /// </summary>
    public long Read(byte[] buffer, int offset, int count) => fileStream.ReadAtLeast(buffer.AsSpan(offset, count), count, throwOnEndOfStream: false);

    public void Dispose() => fileStream.Dispose();
}
