using System.Reflection;
using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The data tables, one per row type and name. A table is created empty and filled by
/// <see cref="DataTableBase.ReadData"/>: the asset is loaded by the <see cref="AssetLoader"/>
/// and handed to the game's <see cref="IDataTableHelper"/>, which adds the rows in file order. The
/// end of each read is reported on a later frame by a <see cref="LoadDataTableSuccessEventArgs"/> or
/// a <see cref="LoadDataTableFailureEventArgs"/>; a failure is also logged as an error.
/// </summary>
public sealed class DataTableComponent : FrameworkComponent
{
    private readonly Dictionary<(Type RowType, string Name), DataTableBase> tables = [];
    private readonly LoadAssetCallbacks loadCallbacks;
    private IDataTableHelper? helper;

    public DataTableComponent() => loadCallbacks = new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);

    /// <summary>Where table assets come from.</summary>
    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>The table reader, or null until the game sets one.</summary>
    public IDataTableHelper? Helper => helper;

    /// <summary>How many tables exist.</summary>
    public int Count => tables.Count;

    /// <summary>Sets the table reader every later read goes through.</summary>
    public void SetDataTableHelper(IDataTableHelper dataTableHelper)
    {
        ArgumentNullException.ThrowIfNull(dataTableHelper);
        helper = dataTableHelper;
    }

    /// <summary>Creates the empty table of row type <typeparamref name="T"/> called <paramref name="name"/> (none by default).</summary>
    /// <exception cref="InvalidOperationException">That table exists already.</exception>
    public DataTable<T> CreateDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        (DataTable<T>)Add(typeof(T), name ?? string.Empty, new DataTable<T>(this, name ?? string.Empty));

    /// <summary>Creates the empty table of row type <paramref name="dataRowType"/>, for row types chosen at run time.</summary>
    /// <exception cref="ArgumentException">The type is no concrete <see cref="DataRowBase"/> with a public parameterless constructor.</exception>
    /// <exception cref="InvalidOperationException">That table exists already.</exception>
    public DataTableBase CreateDataTable(Type dataRowType, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(dataRowType);
        if (!typeof(DataRowBase).IsAssignableFrom(dataRowType) || dataRowType.IsAbstract || dataRowType.IsGenericTypeDefinition
            || dataRowType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException(
                $"Data row type {dataRowType.FullName} must be a concrete {nameof(DataRowBase)} with a public parameterless constructor.",
                nameof(dataRowType));
        }

        var key = name ?? string.Empty;
        ThrowIfExists(dataRowType, key);
        var table = (DataTableBase)Activator.CreateInstance(
            typeof(DataTable<>).MakeGenericType(dataRowType),
            BindingFlags.Instance | BindingFlags.NonPublic,
            binder: null,
            args: [this, key],
            culture: null)!;
        return Add(dataRowType, key, table);
    }

    /// <summary>True when the table of <typeparamref name="T"/> called <paramref name="name"/> exists.</summary>
    public bool HasDataTable<T>(string? name = null) where T : DataRowBase => HasDataTable(typeof(T), name);

    /// <summary>True when the table of <paramref name="dataRowType"/> called <paramref name="name"/> exists.</summary>
    public bool HasDataTable(Type dataRowType, string? name = null) => tables.ContainsKey((dataRowType, name ?? string.Empty));

    /// <summary>The table of <typeparamref name="T"/> called <paramref name="name"/>, or null.</summary>
    public DataTable<T>? GetDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        (DataTable<T>?)GetDataTable(typeof(T), name);

    /// <summary>The table of <paramref name="dataRowType"/> called <paramref name="name"/>, or null.</summary>
    public DataTableBase? GetDataTable(Type dataRowType, string? name = null) =>
        tables.GetValueOrDefault((dataRowType, name ?? string.Empty));

    /// <summary>Every table.</summary>
    public DataTableBase[] GetAllDataTables() => [.. tables.Values];

    /// <summary>Destroys the table of <typeparamref name="T"/> called <paramref name="name"/>; false when there is none.</summary>
    public bool DestroyDataTable<T>(string? name = null) where T : DataRowBase => DestroyDataTable(typeof(T), name);

    /// <summary>Destroys the table of <paramref name="dataRowType"/> called <paramref name="name"/>; false when there is none.</summary>
    public bool DestroyDataTable(Type dataRowType, string? name = null)
    {
        if (!tables.Remove((dataRowType, name ?? string.Empty), out var table))
        {
            return false;
        }

        table.IsDestroyed = true;
        table.RemoveAllDataRows();
        return true;
    }

    /// <summary>Destroys <paramref name="dataTable"/>; false when it is not one of this component's tables.</summary>
    public bool DestroyDataTable(DataTableBase dataTable)
    {
        ArgumentNullException.ThrowIfNull(dataTable);
        return tables.TryGetValue((dataTable.Type, dataTable.Name), out var known) && known == dataTable
            && DestroyDataTable(dataTable.Type, dataTable.Name);
    }

    /// <summary>Destroys every table.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        foreach (var table in tables.Values)
        {
            table.IsDestroyed = true;
            table.RemoveAllDataRows();
        }

        tables.Clear();
    }

    internal IDataTableHelper RequireHelper() =>
        helper ?? throw new InvalidOperationException("No data-table reader is set; the game sets one with SetDataTableHelper at start-up.");

    internal void ReadData(DataTableBase table, string dataTableAssetName, int priority, object? userData)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataTableAssetName);
        if (table.IsDestroyed)
        {
            throw new InvalidOperationException($"Data table '{table.FullName}' was destroyed; it cannot be read.");
        }

        RequireHelper();
        var loader = AssetLoader
                     ?? throw new InvalidOperationException("Data tables are read from loaded assets, and the data-table component has no asset loader.");
        var request = ReferencePool.Acquire<ReadDataRequest>();
        request.Table = table;
        request.UserData = userData;
        loader.LoadAsset(dataTableAssetName, typeof(TextAsset), priority, loadCallbacks, request);
    }

    private DataTableBase Add(Type rowType, string name, DataTableBase table)
    {
        ThrowIfExists(rowType, name);
        tables.Add((rowType, name), table);
        return table;
    }

    private void ThrowIfExists(Type rowType, string name)
    {
        if (tables.ContainsKey((rowType, name)))
        {
            throw new InvalidOperationException(
                $"Data table '{(name.Length == 0 ? rowType.FullName : $"{rowType.FullName}.{name}")}' already exists.");
        }
    }

    private void OnAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        var request = (ReadDataRequest)userData!;
        var table = request.Table!;
        var callerData = request.UserData;
        ReferencePool.Release(request);

        if (table.IsDestroyed)
        {
            AssetLoader?.UnloadAsset(asset);
            Fail(assetName, $"Data table '{table.FullName}' was destroyed before '{assetName}' was read.", callerData);
            return;
        }

        var reader = RequireHelper();
        table.BeginRead();
        bool read;
        string? crash = null;
        try
        {
            read = reader.ReadData(table, assetName, asset, callerData);
        }
        catch (Exception e)
        {
            read = false;
            crash = e.Message;
        }
        finally
        {
            try
            {
                reader.ReleaseDataAsset(table, asset);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Releasing data-table asset '{assetName}'");
            }
        }

        if (read)
        {
            Framework.FireLater(this, LoadDataTableSuccessEventArgs.Create(assetName, duration, callerData));
            return;
        }

        var reason = table.LastRowError ?? crash;
        Fail(assetName, reason is null
            ? $"Data table '{table.FullName}' could not be read from '{assetName}'."
            : $"Data table '{table.FullName}' could not be read from '{assetName}': {reason}", callerData);
    }

    private void OnAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var request = (ReadDataRequest)userData!;
        var table = request.Table!;
        var callerData = request.UserData;
        ReferencePool.Release(request);
        Fail(assetName, $"Data table '{table.FullName}' could not be read: {errorMessage}", callerData);
    }

    private void Fail(string assetName, string message, object? userData)
    {
        Log.Error(message);
        Framework.FireLater(this, LoadDataTableFailureEventArgs.Create(assetName, message, userData));
    }
}
