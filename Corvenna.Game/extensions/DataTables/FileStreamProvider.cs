/*
 * Serves byte ranges and the length of one file, pairing Open with Close around each use of a
 * stream. Open keeps the stream in fileStream only when caching is on, and Close spares just that
 * kept stream, so the reading code is the same in both modes.
 */
namespace Corvenna;

/// <summary>
/// Reads a table file through <see cref="FileStreamHelper"/>: a plain file or a packaged asset.
/// A cached provider keeps its stream open between reads; an uncached one opens it for each read.
/// </summary>
public sealed class FileStreamProvider : IDataProvider
{
    private string? filePath;
    private bool isCached;
    private IFileStream? fileStream;
    /// <summary>
    /// Negative means not measured yet; zero is a real length, that of an empty file.
    /// </summary>
    private long length = -1;

    public FileStreamProvider(string filePath, bool isCached)
    {
        this.filePath = filePath;
        this.isCached = isCached;
    }

    public long Length
    {
        get
        {
            if (length < 0)
            {
                var stream = Open();
                length = stream.Length;
                Close(stream);
            }

            return length;
        }
    }

    public long ReadFileSegment(int offset, ref byte[] buffer, int startIndex, int length)
    {
        DataProviderUtility.PrepareSegmentRead(offset, ref buffer, startIndex, length);
        var stream = Open();
        try
        {
            // Refreshed while a stream is open anyway, so a later Length opens nothing.
            this.length = stream.Length;
            stream.Seek(offset, SeekOrigin.Begin);
            return stream.Read(buffer, startIndex, length);
        }
        finally
        {
            Close(stream);
        }
    }

    public void Dispose()
    {
        fileStream?.Dispose();
        fileStream = null;
        // The null path makes Open throw from now on, while a length already measured is still
        // answered.
        filePath = null;
        isCached = false;
    }

    private IFileStream Open()
    {
        ObjectDisposedException.ThrowIf(filePath is null, this);
        if (fileStream is not null)
        {
            return fileStream;
        }

        var stream = FileStreamHelper.CreateFileStream(filePath);
        if (isCached)
        {
            fileStream = stream;
        }

        return stream;
    }

    private void Close(IFileStream stream)
    {
        // Uncached, fileStream is null and the stream is disposed; cached, the references match
        // and it stays open.
        if (!ReferenceEquals(stream, fileStream))
        {
            stream.Dispose();
        }
    }
}
