namespace Corvenna;

/// <summary>A read-only stream over a plain file or a file packaged inside the application.</summary>
public interface IFileStream : IDisposable
{
    /// <summary>The file's length in bytes, recorded when it was opened.</summary>
    long Length { get; }

    /// <summary>Moves the read position; it stays within [0, <see cref="Length"/>].</summary>
    void Seek(long offset, SeekOrigin origin);

    /// <summary>Reads up to <paramref name="count"/> bytes into <paramref name="buffer"/> at <paramref name="offset"/>; answers the bytes read (fewer at the end, 0 past it).</summary>
    long Read(byte[] buffer, int offset, int count);
}
