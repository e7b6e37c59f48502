/*
 * Reads segments of a real six-byte temporary file, which the constructor writes and Dispose
 * deletes, to check where the bytes land and which arguments are refused.
 */
namespace Corvenna.Game.Tests.Extensions.DataTables;

public sealed class FileStreamProviderTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"segment-{Guid.NewGuid():N}.bytes");

    public FileStreamProviderTests() => File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6]);

    public void Dispose() => File.Delete(path);

    [Fact]
    public void A_segment_lands_at_the_start_index_of_a_buffer_grown_to_take_it()
    {
        using var provider = new FileStreamProvider(path, isCached: false);
        var buffer = new byte[2];

        // Skips two file bytes and puts 3, 4 and 5 at indexes 1 to 3. That needs 1 + 3 = 4 places,
        // so the two-byte buffer doubles once.
        var read = provider.ReadFileSegment(2, ref buffer, 1, 3);

        Assert.Equal(3, read);
        Assert.Equal(4, buffer.Length);
        Assert.Equal(new byte[] { 0, 3, 4, 5 }, buffer);
    }

    [Theory]
    [InlineData(-1, 0, 1, "offset")]
    [InlineData(0, -1, 1, "startIndex")]
    [InlineData(0, 0, -1, "length")]
    public void A_negative_argument_is_refused_by_name_and_the_buffer_is_kept(int offset, int startIndex, int length, string parameter)
    {
        using var provider = new FileStreamProvider(path, isCached: false);
        // A second reference is kept because the call could replace the array through its ref
        // parameter.
        var original = new byte[1];
        var buffer = original;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => provider.ReadFileSegment(offset, ref buffer, startIndex, length));

        Assert.Equal(parameter, error.ParamName);
        Assert.Same(original, buffer);
    }
}
