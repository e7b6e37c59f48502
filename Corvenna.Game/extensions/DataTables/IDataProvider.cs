namespace Corvenna;

/// <summary>Reads byte ranges of one table file.</summary>
public interface IDataProvider : IDisposable
{
    /// <summary>The file's length in bytes.</summary>
    long Length { get; }

    /// <summary>
    /// Makes sure <paramref name="buffer"/> holds at least <paramref name="startIndex"/> +
    /// <paramref name="length"/> bytes, then reads up to <paramref name="length"/> bytes of the file
    /// from <paramref name="offset"/> into it at <paramref name="startIndex"/>; answers the count read.
    /// </summary>
    long ReadFileSegment(int offset, ref byte[] buffer, int startIndex, int length);
}
