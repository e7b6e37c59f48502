using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A framework component serving data tables whose rows are read one by one, on first request,
/// from indexed table files. Loading a table reads only the file's index and creates an empty
/// table of that row type and name in the framework's <see cref="DataTableComponent"/>; a row is
/// read and parsed the first time it is asked for, and the framework table keeps it. A table is
/// identified by its row type and an optional name (<see cref="TypeNamePair"/>).
/// </summary>
/// <remarks>
/// In editor resource mode a table file is read as a plain file where the resource layer keeps
/// it; otherwise through the resource layer's binary segments. All reads share one buffer, so
/// reads and parses are strictly sequential: main thread only.
/// </remarks>
public sealed class DataTableExtensionComponent : FrameworkComponent
{
    /// <summary>Starting size of the shared read buffer, in bytes.</summary>
    public const int DefaultInitBufferLength = 65536;

    private readonly Dictionary<TypeNamePair, DataTableRowConfig> dataTableRowConfigs = [];
    private byte[]? buffer;
    private ResourceComponent? resourceComponent;
    private DataTableComponent? dataTableComponent;
    private FileSystemComponent? fileSystemComponent;

    /// <summary>Starting size of the shared read buffer, in bytes; set before the first load.</summary>
    public int InitBufferLength { get; set; } = DefaultInitBufferLength;

    /// <summary>Current size of the shared read buffer, in bytes (0 before the first read).</summary>
    public int BufferLength => buffer?.Length ?? 0;

    private ResourceComponent Resource => resourceComponent ??= Framework.GetComponent<ResourceComponent>()
        ?? throw new FrameworkException("Indexed data tables are read through the resource component, and the framework has none.");

    private DataTableComponent DataTables => dataTableComponent ??= Framework.GetComponent<DataTableComponent>()
        ?? throw new FrameworkException("Indexed data tables keep their rows in the data-table component, and the framework has none.");

    private FileSystemComponent FileSystems => fileSystemComponent ??= Framework.GetComponent<FileSystemComponent>()
        ?? throw new FrameworkException("A data table in a file system is read through the file-system component, and the framework has none.");

    private bool IsEditorResourceMode => Framework.GetComponent<BaseComponent>()?.EditorResourceMode ?? false;

    /// <summary>Loads the index of the unnamed table of <typeparamref name="T"/> from <paramref name="assetName"/>.</summary>
    /// <inheritdoc cref="LoadDataTableRowConfig(Type, string, string, bool)"/>
    public void LoadDataTableRowConfig<T>(string assetName, bool isCache) where T : DataRowBase, new() =>
        LoadDataTableRowConfig(typeof(T), assetName, string.Empty, isCache);

    /// <summary>Loads the index of table (<typeparamref name="T"/>, <paramref name="dataTable"/>) from <paramref name="assetName"/>.</summary>
    /// <inheritdoc cref="LoadDataTableRowConfig(Type, string, string, bool)"/>
    public void LoadDataTableRowConfig<T>(string assetName, string dataTable, bool isCache) where T : DataRowBase, new() =>
        LoadDataTableRowConfig(typeof(T), assetName, dataTable, isCache);

    /// <summary>Loads the index of the unnamed table of <paramref name="dataRowType"/> from <paramref name="assetName"/>.</summary>
    /// <inheritdoc cref="LoadDataTableRowConfig(Type, string, string, bool)"/>
    public void LoadDataTableRowConfig(Type dataRowType, string assetName, bool isCache) =>
        LoadDataTableRowConfig(dataRowType, assetName, string.Empty, isCache);

    /// <summary>
    /// Loads the index of table (<paramref name="dataRowType"/>, <paramref name="dataTable"/>) from
    /// the indexed table file <paramref name="assetName"/> and creates its empty framework table.
    /// A table already loaded is left as it is, without a read. A cached table keeps its file open
    /// between row reads. A bad file fails, stores nothing and closes the file.
    /// </summary>
    /// <exception cref="FrameworkException">
    /// The row type is missing or no data-row type, the asset is no binary asset, or the file's index
    /// is malformed or does not fit the file.
    /// </exception>
    /// <exception cref="InvalidOperationException">The framework already has a table of that type and name.</exception>
    public void LoadDataTableRowConfig(Type dataRowType, string assetName, string dataTable, bool isCache)
    {
        var pair = ValidPair(dataRowType, dataTable);
        ArgumentNullException.ThrowIfNull(assetName);
        LoadDataTableRowConfig(pair, () => CreateProvider(assetName, isCache));
    }

    /// <summary>
    /// Loads the index of table (<typeparamref name="T"/>, <paramref name="dataTable"/>) from entry
    /// <paramref name="assetName"/> of the framework file system stored at <paramref name="fileSystem"/>.
    /// </summary>
    /// <inheritdoc cref="LoadDataTableRowConfig(Type, string, string, string, bool)"/>
    public void LoadDataTableRowConfig<T>(string assetName, string dataTable, string fileSystem, bool isCache) where T : DataRowBase, new() =>
        LoadDataTableRowConfig(typeof(T), assetName, dataTable, fileSystem, isCache);

    /// <summary>
    /// Loads the index of table (<paramref name="dataRowType"/>, <paramref name="dataTable"/>) from
    /// entry <paramref name="assetName"/> of the framework file system stored at
    /// <paramref name="fileSystem"/>, and creates its empty framework table. A cached table keeps
    /// the file system loaded between row reads; an uncached one loads it for each read.
    /// </summary>
    /// <exception cref="FrameworkException">
    /// The row type is missing or no data-row type, the file system cannot be loaded or lacks the
    /// entry, or the entry's index is malformed or does not fit it.
    /// </exception>
    /// <exception cref="InvalidOperationException">The framework already has a table of that type and name.</exception>
    public void LoadDataTableRowConfig(Type dataRowType, string assetName, string dataTable, string fileSystem, bool isCache)
    {
        var pair = ValidPair(dataRowType, dataTable);
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(fileSystem);
        LoadDataTableRowConfig(pair, () => new CustomVirtualFileSystemDataProvider(FileSystems, fileSystem, assetName, isCache));
    }

    /// <summary>Row <paramref name="id"/> of the unnamed table, read on first request.</summary>
    /// <inheritdoc cref="GetDataRow{T}(string, int)"/>
    public T? GetDataRow<T>(int id) where T : DataRowBase, new() => GetDataRow<T>(string.Empty, id);

    /// <summary>Row <paramref name="id"/>, read on first request; null when the table is not loaded or its index has no such row.</summary>
    /// <exception cref="FrameworkException">The row's bytes cannot be read completely, or do not hold a valid row of that id.</exception>
    public T? GetDataRow<T>(string? dataTableName, int id) where T : DataRowBase, new()
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (!dataTableRowConfigs.TryGetValue(pair, out var config)
            || !config.DataTableRowSettings.TryGetValue(id, out var setting)
            || DataTables.GetDataTable<T>(pair.Name) is not { } table)
        {
            return null;
        }

        return table.GetDataRow(id) ?? ReadRow(pair, config, table, id, setting);
    }

    /// <summary>Every row of the unnamed table, reading those not read yet.</summary>
    /// <inheritdoc cref="GetAllDataRows{T}(string)"/>
    public T[]? GetAllDataRows<T>() where T : DataRowBase, new() => GetAllDataRows<T>(string.Empty);

    /// <summary>Every row of the table, reading those not read yet (in index order); null when it is not loaded.</summary>
    /// <exception cref="FrameworkException">A row's bytes cannot be read completely, or do not hold a valid row of its id.</exception>
    public T[]? GetAllDataRows<T>(string? dataTableName) where T : DataRowBase, new()
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (!dataTableRowConfigs.TryGetValue(pair, out var config) || DataTables.GetDataTable<T>(pair.Name) is not { } table)
        {
            return null;
        }

        foreach (var (id, setting) in config.DataTableRowSettings)
        {
            if (!table.HasDataRow(id))
            {
                ReadRow(pair, config, table, id, setting);
            }
        }

        return table.GetAllDataRows();
    }

    /// <summary>The first row of the unnamed table already read that meets <paramref name="condition"/>; reads nothing.</summary>
    public T? GetDataRow<T>(Predicate<T> condition) where T : DataRowBase, new() => GetDataRow(string.Empty, condition);

    /// <summary>The first row already read that meets <paramref name="condition"/>; reads nothing. Null when the table is not loaded.</summary>
    public T? GetDataRow<T>(string? dataTableName, Predicate<T> condition) where T : DataRowBase, new()
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        return dataTableRowConfigs.ContainsKey(pair) ? DataTables.GetDataTable<T>(pair.Name)?.GetDataRow(condition) : null;
    }

    /// <summary>Rows in the index of the unnamed table.</summary>
    /// <inheritdoc cref="GetCount{T}(string)"/>
    public int GetCount<T>() where T : DataRowBase => GetCount<T>(string.Empty);

    /// <summary>Rows in the table's index, read or not.</summary>
    /// <exception cref="FrameworkException">The table is not loaded.</exception>
    public int GetCount<T>(string? dataTable) where T : DataRowBase =>
        dataTableRowConfigs.TryGetValue(new TypeNamePair(typeof(T), dataTable), out var config)
            ? config.DataTableRowSettings.Count
            : throw new FrameworkException("GetCount must be load datatable row config !");

    /// <summary>Destroys the unnamed table of <typeparamref name="T"/>.</summary>
    /// <inheritdoc cref="InternalDestroyDataTable{T}(string)"/>
    public bool InternalDestroyDataTable<T>() where T : DataRowBase => InternalDestroyDataTable<T>(string.Empty);

    /// <summary>
    /// Destroys the framework table and forgets the index, closing its file; true also when the
    /// table was not loaded, false when the framework refuses to destroy its table.
    /// </summary>
    public bool InternalDestroyDataTable<T>(string? dataTableName) where T : DataRowBase
    {
        var pair = new TypeNamePair(typeof(T), dataTableName);
        if (DataTables.GetDataTable(pair.Type, pair.Name) is { } table && !DataTables.DestroyDataTable(table))
        {
            return false;
        }

        // The index goes even when the framework table was already gone, so a later load starts afresh.
        Forget(pair);
        return true;
    }

    /// <summary>
    /// Loads the index of <paramref name="pair"/> from the provider that <paramref name="createProvider"/>
    /// makes, unless it is loaded already; a failure disposes the provider and stores nothing.
    /// </summary>
    internal void LoadDataTableRowConfig(TypeNamePair pair, Func<IDataProvider> createProvider)
    {
        if (dataTableRowConfigs.ContainsKey(pair))
        {
            if (DataTables.HasDataTable(pair.Type, pair.Name))
            {
                return;
            }

            // The framework table was destroyed without this component: its index is stale.
            Forget(pair);
        }

        var provider = createProvider();
        try
        {
            buffer ??= new byte[Math.Max(1, InitBufferLength)];
            var config = DataTableRowConfig.Read(provider, ref buffer);
            DataTables.CreateDataTable(pair.Type, pair.Name);
            dataTableRowConfigs.Add(pair, config);
        }
        catch
        {
            provider.Dispose();
            throw;
        }
    }

    /// <summary>Closes every table file; the framework's tables keep the rows already read.</summary>
    protected override void OnFrameworkShutdown()
    {
        foreach (var config in dataTableRowConfigs.Values)
        {
            config.DataProvider.Dispose();
        }

        dataTableRowConfigs.Clear();
    }

    private static TypeNamePair ValidPair(Type dataRowType, string? dataTable)
    {
        var pair = new TypeNamePair(dataRowType, dataTable);
        if (!typeof(DataRowBase).IsAssignableFrom(dataRowType) || dataRowType.IsAbstract)
        {
            throw new FrameworkException($"Data row type {dataRowType.FullName} is invalid.");
        }

        return pair;
    }

    private IDataProvider CreateProvider(string assetName, bool isCache)
    {
        var path = Resource.GetBinaryPath(assetName)
                   ?? throw new FrameworkException("DataTable binary asset " + assetName + " is not exist.");
        return IsEditorResourceMode
            ? new FileStreamProvider(path, isCache)
            : new VirtualFileSystemDataProvider(Resource, assetName);
    }

    private T ReadRow<T>(TypeNamePair pair, DataTableRowConfig config, DataTable<T> table, int id, DataTableRowSetting setting)
        where T : DataRowBase, new()
    {
        buffer ??= new byte[Math.Max(1, InitBufferLength)];
        DataTableRowConfig.ReadExactly(config.DataProvider, setting.StartIndex, ref buffer, setting.Length, $"row {id} of {pair}");
        if (!table.AddDataRow(buffer, 0, setting.Length, null))
        {
            throw new FrameworkException($"Row {id} of data table '{pair}' cannot be parsed: {table.LastRowError}");
        }

        if (table.GetDataRow(id) is { } row)
        {
            return row;
        }

        // The bytes held another row: take it out again, or it would shadow the row of that id.
        T? added = null;
        foreach (var candidate in table)
        {
            added = candidate;
        }

        table.RemoveDataRow(added!.Id);
        throw new FrameworkException($"Row {id} of data table '{pair}' holds the row of id {added.Id}.");
    }

    private void Forget(TypeNamePair pair)
    {
        if (dataTableRowConfigs.Remove(pair, out var config))
        {
            config.DataProvider.Dispose();
        }
    }
}
