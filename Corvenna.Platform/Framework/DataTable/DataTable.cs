using System.Collections;

namespace Corvenna.Framework;

/// <summary>
/// The rows of row type <typeparamref name="T"/>, kept in the order they were added (file order),
/// with lookup by id. Ids are unique: a row repeating an id is refused and the table keeps the first.
/// </summary>
public sealed class DataTable<T> : DataTableBase, IEnumerable<T> where T : DataRowBase, new()
{
    private readonly List<T> rows = [];
    private readonly Dictionary<int, T> rowsById = [];

    internal DataTable(DataTableComponent owner, string name)
        : base(owner, name)
    {
    }

    /// <inheritdoc />
    public override Type Type => typeof(T);

    /// <inheritdoc />
    public override int Count => rows.Count;

    /// <summary>The row of id <paramref name="id"/>, or null.</summary>
    public T? this[int id] => GetDataRow(id);

    /// <summary>The row with the smallest id, or null when the table is empty.</summary>
    public T? MinIdDataRow { get; private set; }

    /// <summary>The row with the largest id, or null when the table is empty.</summary>
    public T? MaxIdDataRow { get; private set; }

    /// <inheritdoc />
    public override bool HasDataRow(int id) => rowsById.ContainsKey(id);

    /// <summary>True when some row meets <paramref name="condition"/>.</summary>
    public bool HasDataRow(Predicate<T> condition) => GetDataRow(condition) is not null;

    /// <summary>The row of id <paramref name="id"/>, or null.</summary>
    public T? GetDataRow(int id) => rowsById.GetValueOrDefault(id);

    /// <summary>The first row, in file order, that meets <paramref name="condition"/>, or null.</summary>
    public T? GetDataRow(Predicate<T> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        foreach (var row in rows)
        {
            if (condition(row))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>Every row, in file order, that meets <paramref name="condition"/>.</summary>
    public T[] GetDataRows(Predicate<T> condition)
    {
        var results = new List<T>();
        GetDataRows(condition, results);
        return [.. results];
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with every row, in file order, that meets <paramref name="condition"/>.</summary>
    public void GetDataRows(Predicate<T> condition, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var row in rows)
        {
            if (condition(row))
            {
                results.Add(row);
            }
        }
    }

    /// <summary>Every row, in file order.</summary>
    public T[] GetAllDataRows() => [.. rows];

    /// <summary>Replaces the contents of <paramref name="results"/> with every row, in file order.</summary>
    public void GetAllDataRows(List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(rows);
    }

    /// <inheritdoc />
    public override bool AddDataRow(string dataRowString, object? userData)
    {
        var number = ++RowsOffered;
        var row = new T();
        try
        {
            if (!row.ParseDataRow(dataRowString, userData))
            {
                return Refuse(number, "it could not be parsed");
            }
        }
        catch (Exception e)
        {
            return Refuse(number, e.Message);
        }

        return Add(number, row);
    }

    /// <inheritdoc />
    public override bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var number = ++RowsOffered;
        var row = new T();
        try
        {
            if (!row.ParseDataRow(dataRowBytes, startIndex, length, userData))
            {
                return Refuse(number, "it could not be parsed");
            }
        }
        catch (Exception e)
        {
            return Refuse(number, e.Message);
        }

        return Add(number, row);
    }

    /// <inheritdoc />
    public override bool RemoveDataRow(int id)
    {
        if (!rowsById.Remove(id, out var row))
        {
            return false;
        }

        rows.Remove(row);
        if (ReferenceEquals(row, MinIdDataRow) || ReferenceEquals(row, MaxIdDataRow))
        {
            RecomputeBounds();
        }

        return true;
    }

    /// <inheritdoc />
    public override void RemoveAllDataRows()
    {
        rows.Clear();
        rowsById.Clear();
        MinIdDataRow = null;
        MaxIdDataRow = null;
    }

    /// <summary>Walks the rows in file order without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => rows.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();

    private bool Add(int number, T row)
    {
        var id = row.Id;
        if (!rowsById.TryAdd(id, row))
        {
            return Refuse(number, $"id {id} is already used by an earlier row");
        }

        rows.Add(row);
        if (MinIdDataRow is null || id < MinIdDataRow.Id)
        {
            MinIdDataRow = row;
        }

        if (MaxIdDataRow is null || id > MaxIdDataRow.Id)
        {
            MaxIdDataRow = row;
        }

        return true;
    }

    private void RecomputeBounds()
    {
        MinIdDataRow = null;
        MaxIdDataRow = null;
        foreach (var row in rows)
        {
            if (MinIdDataRow is null || row.Id < MinIdDataRow.Id)
            {
                MinIdDataRow = row;
            }

            if (MaxIdDataRow is null || row.Id > MaxIdDataRow.Id)
            {
                MaxIdDataRow = row;
            }
        }
    }
}
