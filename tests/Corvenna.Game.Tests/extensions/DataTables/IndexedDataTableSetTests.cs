/*
 * Exercises a table set that loads a file's index first and reads a row's bytes when the row is
 * asked for. Most tests load a file built in memory through a counting provider, so they can
 * assert how many reads happened and whether the provider was released. The rest of the path,
 * through real files and zip archives, is covered by the last test. The set is created per test
 * instance and disposed after the test.
 */
using System.IO.Compression;

namespace Corvenna.Game.Tests.Extensions.DataTables;

public sealed class IndexedDataTableSetTests : IDisposable
{
    private readonly IndexedDataTableSet set = new();

    public void Dispose() => set.Dispose();

    private sealed record Blob(byte[] Bytes, int Start);

    private sealed record OtherBlob(byte[] Bytes);

    /// <summary>
    /// Copies the row's slice out, since the buffer is shared and a later read may overwrite it.
    /// </summary>
    private static Blob ParseBlob(byte[] buffer, int start, int length) => new(buffer[start..(start + length)], start);

    /// <summary>H = 7 (n = 1); rows 7 at [8, 18) and 9 at [18, 22).</summary>
    private static byte[] TwoRowFile()
    {
        // Count 2, then id 7 at offset 0 with length 10, then id 9 at offset 10 with length 4.
        // Offsets count from the first data byte, which is file position 8 after the length byte
        // and these seven.
        byte[] index = [2, 7, 0, 10, 9, 10, 4];
        var data = Enumerable.Range(100, 14).Select(i => (byte)i).ToArray();
        return IndexedTableFiles.Assemble(index, data);
    }

    [Fact]
    public void Rows_are_read_from_their_place_in_the_file_on_first_request_only()
    {
        var file = TwoRowFile();
        var provider = new MemoryDataProvider(file);
        Assert.True(set.LoadDataTableRowConfig("", () => provider, ParseBlob));
        // Loading takes two reads and parses no row; the two rows requested below add one read
        // apiece, which makes four.
        Assert.Equal(2, provider.Reads);
        Assert.Equal(2, set.GetCount<Blob>());

        var row7 = set.GetDataRow<Blob>(7)!;
        Assert.Equal(file[8..18], row7.Bytes);
        Assert.Equal(file[18..22], set.GetDataRow<Blob>(9)!.Bytes);
        Assert.Equal(4, provider.Reads);

        // The same instance comes back and the read count stays at four, so a parsed row is kept.
        Assert.Same(row7, set.GetDataRow<Blob>(7));
        Assert.Equal(4, provider.Reads);
    }

    [Fact]
    public void An_id_missing_from_the_index_or_an_unloaded_table_gives_nothing_without_reading()
    {
        var provider = new MemoryDataProvider(TwoRowFile());
        set.LoadDataTableRowConfig("", () => provider, ParseBlob);
        Assert.Null(set.GetDataRow<Blob>(8));
        Assert.Null(set.GetDataRow<Blob>("Other", 7));
        Assert.Null(set.GetDataRow<OtherBlob>(7));
        Assert.Null(set.GetAllDataRows<OtherBlob>());
        Assert.Equal(2, provider.Reads);

        // Unlike the row lookups above, which return null for an unloaded table, the count throws.
        var error = Assert.Throws<InvalidOperationException>(() => set.GetCount<OtherBlob>());
        Assert.Equal("GetCount must be load datatable row config !", error.Message);
    }

    [Fact]
    public void The_predicate_search_sees_only_rows_already_read_and_all_rows_reads_the_rest()
    {
        set.LoadDataTableRowConfig("", () => new MemoryDataProvider(TwoRowFile()), ParseBlob);
        set.GetDataRow<Blob>(7);
        Assert.NotNull(set.GetDataRow<Blob>(b => b.Bytes.Length == 10));
        // Row 9 matches, but it has not been read yet, and the predicate search doesn't trigger a
        // read. After GetAllDataRows the same search finds it.
        Assert.Null(set.GetDataRow<Blob>(b => b.Bytes.Length == 4));

        var all = set.GetAllDataRows<Blob>()!;
        Assert.Equal([10, 4], all.Select(b => b.Bytes.Length));
        Assert.NotNull(set.GetDataRow<Blob>(b => b.Bytes.Length == 4));
    }

    [Fact]
    public void Loading_a_pair_twice_reads_once_and_a_second_name_is_a_second_table()
    {
        var made = 0;
        IDataProvider Make()
        {
            made++;
            return new MemoryDataProvider(TwoRowFile());
        }

        Assert.True(set.LoadDataTableRowConfig("", Make, ParseBlob));
        // Null and the empty name mean the same table, so this returns false without calling the
        // factory, and the counter stays at 1.
        Assert.False(set.LoadDataTableRowConfig(null, Make, ParseBlob));
        Assert.Equal(1, made);

        Assert.True(set.LoadDataTableRowConfig("Elite", () => new MemoryDataProvider(IndexedTableFiles.Build((1, [42]))), ParseBlob));
        Assert.Equal([42], set.GetDataRow<Blob>("Elite", 1)!.Bytes);
        // Id 1 exists in the table named Elite; the unnamed table holds 7 and 9, so lookups don't
        // cross between names.
        Assert.Null(set.GetDataRow<Blob>(1));
        Assert.Equal(1, set.GetCount<Blob>("Elite"));
    }

    [Fact]
    public void A_large_row_grows_the_shared_buffer_to_the_next_doubling()
    {
        var big = new byte[100_000];
        // A marker in the last byte proves that the whole row arrived after the buffer grew.
        big[^1] = 7;
        set.LoadDataTableRowConfig("", () => new MemoryDataProvider(IndexedTableFiles.Build((1, big))), ParseBlob);
        // Loading leaves the buffer at 65536 although the file is larger. The 100,000-byte row
        // then needs one doubling, to 131072.
        Assert.Equal(65536, set.BufferLength);
        Assert.Equal(7, set.GetDataRow<Blob>(1)!.Bytes[^1]);
        Assert.Equal(131072, set.BufferLength);
    }

    /// <summary>
    /// Hand-made bytes that each break one rule. FF FF FF FF 0F encodes -1, and FF 7F encodes
    /// 16383, a count for which the three index bytes left can't hold the entries. In the case that
    /// ends inside an entry, the count says 2 but the second entry has an id and nothing more.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty file", [] },
        { "index length past the end", [0x10, 0x00] },
        { "negative index length", [0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "malformed index length", [0x80, 0x80, 0x80, 0x80, 0x80, 0x00] },
        { "count beyond the index", IndexedTableFiles.Assemble([0xFF, 0x7F, 0, 0, 0], []) },
        { "index ends inside an entry", IndexedTableFiles.Assemble([2, 1, 0, 1, 2], [0]) },
        { "row past the end", IndexedTableFiles.Assemble([1, 1, 0, 5], [1, 2]) },
        { "negative row offset", IndexedTableFiles.Assemble([1, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 1], [1, 2]) },
        { "negative row length", IndexedTableFiles.Assemble([1, 1, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [1, 2]) },
        { "duplicate row id", IndexedTableFiles.Build((3, [1]), (3, [2])) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_stores_nothing_and_releases_its_provider(string why, byte[] file)
    {
        var provider = new MemoryDataProvider(file);
        var error = Assert.Throws<InvalidDataException>(() => set.LoadDataTableRowConfig("", () => provider, ParseBlob));
        // The case name serves as the assertion message, so a failure tells which file was at
        // fault.
        Assert.False(string.IsNullOrEmpty(error.Message), why);
        Assert.True(provider.IsDisposed);
        Assert.False(set.HasDataTable<Blob>());
        Assert.Null(set.GetDataRow<Blob>(1));

        // The failure leaves the pair free for a good file.
        Assert.True(set.LoadDataTableRowConfig("", () => new MemoryDataProvider(TwoRowFile()), ParseBlob));
    }

    [Fact]
    public void A_file_that_is_shorter_than_it_claims_fails_the_row_read()
    {
        var file = IndexedTableFiles.Build((7, new byte[10]), (9, new byte[40]));
        // The full file is 58 bytes: 8 of header, 10 for row 7 and 40 for row 9. Cutting it at 40
        // leaves 22 bytes of row 9, but the reported length still says 58, so loading succeeds and
        // the shortage shows up when that row is read.
        set.LoadDataTableRowConfig("", () => new MemoryDataProvider(file[..40], reportedLength: file.Length), ParseBlob);
        Assert.NotNull(set.GetDataRow<Blob>(7));
        var error = Assert.Throws<InvalidDataException>(() => set.GetDataRow<Blob>(9));
        Assert.Contains("row 9", error.Message, StringComparison.Ordinal);
        // The failed row must not have been stored, not even half filled.
        Assert.Null(set.GetDataRow<Blob>(b => b.Bytes.Length == 40));
    }

    [Fact]
    public void A_row_that_fails_to_parse_names_its_table_and_id()
    {
        // The type argument is spelled out because a lambda that just throws gives the compiler no
        // row type to infer. Loading succeeds, as parsing waits until the row is requested.
        set.LoadDataTableRowConfig<Blob>("Broken", () => new MemoryDataProvider(TwoRowFile()), (_, _, _) => throw new FormatException("bad column"));
        var error = Assert.Throws<InvalidDataException>(() => set.GetDataRow<Blob>("Broken", 7));
        Assert.Contains("Row 7", error.Message, StringComparison.Ordinal);
        Assert.Contains("Broken", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Destroying_a_table_releases_its_provider_and_forgets_it()
    {
        var provider = new MemoryDataProvider(TwoRowFile());
        set.LoadDataTableRowConfig("", () => provider, ParseBlob);
        Assert.True(set.DestroyDataTable<Blob>());
        Assert.True(provider.IsDisposed);
        Assert.Null(set.GetDataRow<Blob>(7));
        // Destroying a table that is already gone still returns true.
        Assert.True(set.DestroyDataTable<Blob>());

        var kept = new MemoryDataProvider(TwoRowFile());
        set.LoadDataTableRowConfig("", () => kept, ParseBlob);
        // Disposing the set releases the providers of tables still loaded. The test class disposes
        // the same set again afterwards, so a second Dispose has to be harmless.
        set.Dispose();
        Assert.True(kept.IsDisposed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Rows_of_sample_type_are_read_through_file_streams(bool isCached, bool packaged)
    {
        var folder = Directory.CreateTempSubdirectory("corvenna-indexed-").FullName;
        try
        {
            SampleRow[] rows = [new(5, "Zombie", SampleKind.Mob, 1.5f, false), new(12, "Crab King", SampleKind.Boss, 0.5f, true)];
            var file = IndexedTableFiles.Build([.. rows.Select(r => (r.Id, Encode(r)))]);
            var path = Path.Combine(folder, "Sample.bytes");
            if (packaged)
            {
                // Both must be closed before the file is read: the entry first, then the archive,
                // which writes its directory of entries on closing.
                using (var zip = ZipFile.Open(path + ".apk", ZipArchiveMode.Create))
                using (var entry = zip.CreateEntry("assets/Sample.bytes").Open())
                {
                    entry.Write(file);
                }

                // The part before the exclamation mark is the archive on disk, the part after it
                // the entry inside.
                path = $"jar:file://{path}.apk!/assets/Sample.bytes";
            }
            else
            {
                File.WriteAllBytes(path, file);
            }

            // Declared inside the try block so that its streams are closed before the finally
            // block deletes the folder.
            using var tables = new IndexedDataTableSet();
            tables.LoadDataTableRowConfig("", () => new FileStreamProvider(path, isCached), SampleRow.FromBytes);
            Assert.Equal(rows[1], tables.GetDataRow<SampleRow>(12));
            Assert.Equal(rows, tables.GetAllDataRows<SampleRow>()!.OrderBy(r => r.Id));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Encode(SampleRow row)
    {
        var stream = new MemoryStream();
        using (var writer = new DataTableBinaryWriter(stream, leaveOpen: true))
        {
            row.Write(writer);
        }

        // Strip the row's own length frame: the index gives the length.
        var bytes = stream.ToArray();
        var position = 0;
        // Called for its effect on position, which moves past the length; the decoded value isn't
        // needed.
        BinaryReaderExtension.Read7BitEncodedInt32(bytes, ref position);
        return bytes[position..];
    }
}
