/*
 * Checks two helpers of the table sets: the key made of a row type and a table name, and the
 * routine that grows a read buffer. Neither needs a file or a loaded table.
 */
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public class DataTableTypesTests
{
    [Fact]
    public void Pairs_are_equal_by_type_and_ordinal_name()
    {
        // An omitted name and a null name must make the same key, or one table could be loaded
        // twice.
        Assert.Equal(new TypeNamePair(typeof(SampleRow)), new TypeNamePair(typeof(SampleRow), null));
        Assert.Equal(new TypeNamePair(typeof(SampleRow), "A").GetHashCode(), new TypeNamePair(typeof(SampleRow), "A").GetHashCode());
        Assert.NotEqual(new TypeNamePair(typeof(SampleRow), "A"), new TypeNamePair(typeof(SampleRow), "a"));
        Assert.NotEqual(new TypeNamePair(typeof(SampleRow)), new TypeNamePair(typeof(RangeRow)));
    }

    [Theory]
    [InlineData("", "Corvenna.Game.Tests.Extensions.DataTables.SampleRow")]
    [InlineData("Elite", "Corvenna.Game.Tests.Extensions.DataTables.SampleRow.Elite")]
    public void A_pair_reads_as_the_type_name_and_its_table_name(string name, string expected)
    {
        Assert.Equal(expected, new TypeNamePair(typeof(SampleRow), name).ToString());
    }

    [Fact]
    public void A_pair_needs_a_type()
    {
        var error = Assert.Throws<FrameworkException>(() => new TypeNamePair(null!, "x"));
        Assert.StartsWith("Type is invalid.", error.Message, StringComparison.Ordinal);
        // A default struct skips the constructor and its type check, so ToString has to refuse the
        // missing type itself.
        Assert.Throws<FrameworkException>(() => default(TypeNamePair).ToString());
    }

    /// <summary>
    /// From 3, doubling gives 6, 12 and then 24, the first size that holds 13. Zero can't grow by
    /// doubling, yet a count of 5 must still end at 8.
    /// </summary>
    [Theory]
    [InlineData(65536, 100_000, 131072)]
    [InlineData(65536, 65536, 65536)]
    [InlineData(16, 3, 16)]
    [InlineData(0, 5, 8)]
    [InlineData(3, 13, 24)]
    public void The_buffer_doubles_until_the_segment_fits(int initial, int count, int expected)
    {
        var buffer = new byte[initial];
        // Ones make old contents visible: a grown buffer must be all zeros, so nothing is carried
        // over.
        Array.Fill(buffer, (byte)1);
        var before = buffer;
        DataProviderUtility.EnsureBufferSize(count, ref buffer);
        Assert.Equal(expected, buffer.Length);
        if (expected == initial)
        {
            Assert.Same(before, buffer);
        }
        else
        {
            Assert.All(buffer, b => Assert.Equal(0, b));
        }
    }
}
