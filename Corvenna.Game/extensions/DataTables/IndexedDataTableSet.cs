namespace Corvenna;

/// <summary>
/// Data tables whose rows are read one by one, on first request, from indexed table files.
/// Loading a table reads only the file's index; a row is read and parsed the first time it is
/// asked for and kept from then on. A table is identified by its row type and an optional name.
/// All reads share one buffer, so reads and parses are strictly sequential (main thread only).
/// </summary>
public sealed class IndexedDataTableSet : IDisposable
{
    /// <summary>Starting size of the shared read buffer.</summary>
    public const int DefaultInitBufferLength = 65536;

    private readonly Dictionary<TypeNamePair, DataTableRowConfig> dataTableRowConfigs = [];
    private readonly Dictionary<TypeNamePair, object> tables = [];
    private byte[] buffer;

    public IndexedDataTableSet(int initBufferLength = DefaultInitBufferLength) =>
        buffer = new byte[Math.Max(1, initBufferLength)];

    /// <summary>Current size of the shared read buffer.</summary>
    public int BufferLength => buffer.Length;

    /// <summary>
    /// Loads the index of table (<typeparamref name="T"/>, <paramref name="name"/>) from the provider
    /// that <paramref name="createProvider"/> makes; <paramref name="parseRow"/> turns a row's bytes
    /// (buffer, start, length) into a row. A table already loaded is left as it is and no provider is
    /// made. A bad file fails with <see cref="InvalidDataException"/>, stores nothing and disposes its
    /// provider. Answers whether the table was loaded by this call.
    /// </summary>
    public bool LoadDataTableRowConfig<T>(string? name, Func<IDataProvider> createProvider, Func<byte[], int, int, T> parseRow)
        where T : class
    {
        var pair = new TypeNamePair(typeof(T), name);
        if (dataTableRowConfigs.ContainsKey(pair))
        {
            return false;
        }

        var provider = createProvider();
        try
        {
            var config = DataTableRowConfig.Read(provider, ref buffer);
            dataTableRowConfigs.Add(pair, config);
            tables.Add(pair, new RowTable<T>(config.Count, parseRow));
            return true;
        }
        catch
        {
            provider.Dispose();
            throw;
        }
    }

    public bool HasDataTable<T>(string? name = null) where T : class =>
        dataTableRowConfigs.ContainsKey(new TypeNamePair(typeof(T), name));

    /// <summary>Row <paramref name="id"/> of the unnamed table, read on first request; null when the table or the id is unknown.</summary>
    public T? GetDataRow<T>(int id) where T : class => GetDataRow<T>(string.Empty, id);

    /// <summary>Row <paramref name="id"/>, read on first request; null when the table or the id is unknown.</summary>
    /// <exception cref="InvalidDataException">The row's bytes cannot be read completely or parsed.</exception>
    public T? GetDataRow<T>(string? dataTableName, int id) where T : class
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (!dataTableRowConfigs.TryGetValue(pair, out var config)
            || !config.DataTableRowSettings.TryGetValue(id, out var setting))
        {
            return null;
        }

        var table = (RowTable<T>)tables[pair];
        return table.Rows.TryGetValue(id, out var row) ? row : ReadRow(pair, config, table, id, setting);
    }

    /// <summary>Every row of the unnamed table (reading those not read yet), or null when it is not loaded.</summary>
    public T[]? GetAllDataRows<T>() where T : class => GetAllDataRows<T>(string.Empty);

    public T[]? GetAllDataRows<T>(string? dataTableName) where T : class
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (!dataTableRowConfigs.TryGetValue(pair, out var config))
        {
            return null;
        }

        var table = (RowTable<T>)tables[pair];
        foreach (var (id, setting) in config.DataTableRowSettings)
        {
            if (!table.Rows.ContainsKey(id))
            {
                ReadRow(pair, config, table, id, setting);
            }
        }

        return [.. table.Order];
    }

    /// <summary>The first row already read that matches; reads nothing.</summary>
    public T? GetDataRow<T>(Predicate<T> condition) where T : class => GetDataRow(string.Empty, condition);

    public T? GetDataRow<T>(string? dataTableName, Predicate<T> condition) where T : class
    {
        if (!tables.TryGetValue(new TypeNamePair(typeof(T), dataTableName), out var found))
        {
            return null;
        }

        foreach (var row in ((RowTable<T>)found).Order)
        {
            if (condition(row))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>Rows in the index of the unnamed table.</summary>
    /// <exception cref="InvalidOperationException">The table is not loaded.</exception>
    public int GetCount<T>() where T : class => GetCount<T>(string.Empty);

    public int GetCount<T>(string? dataTable) where T : class =>
        dataTableRowConfigs.TryGetValue(new TypeNamePair(typeof(T), dataTable), out var config)
            ? config.DataTableRowSettings.Count
            : throw new InvalidOperationException("GetCount must be load datatable row config !");

    /// <summary>Forgets a table and disposes its provider; true also when it was not loaded.</summary>
    public bool DestroyDataTable<T>(string? dataTableName = null) where T : class
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (dataTableRowConfigs.Remove(pair, out var config))
        {
            tables.Remove(pair);
            config.DataProvider.Dispose();
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var config in dataTableRowConfigs.Values)
        {
            config.DataProvider.Dispose();
        }

        dataTableRowConfigs.Clear();
        tables.Clear();
    }

    private T ReadRow<T>(TypeNamePair pair, DataTableRowConfig config, RowTable<T> table, int id, DataTableRowSetting setting)
        where T : class
    {
        DataTableRowConfig.ReadExactly(config.DataProvider, setting.StartIndex, ref buffer, setting.Length, $"row {id} of {pair}");
        T? row;
        try
        {
            row = table.Parse(buffer, 0, setting.Length);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"Row {id} of data table '{pair}' cannot be parsed: {e.Message}", e);
        }

        if (row is null)
        {
            throw new InvalidDataException($"Row {id} of data table '{pair}' cannot be parsed.");
        }

        table.Rows.Add(id, row);
        table.Order.Add(row);
        return row;
    }

    /// <summary>The rows read so far of one table, in the order they were read.</summary>
    private sealed class RowTable<T>(int capacity, Func<byte[], int, int, T> parse) where T : class
    {
        public Dictionary<int, T> Rows { get; } = new(capacity);

        public List<T> Order { get; } = [];

        public Func<byte[], int, int, T> Parse { get; } = parse;
    }
}
