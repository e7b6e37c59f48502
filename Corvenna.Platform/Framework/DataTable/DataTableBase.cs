using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A data table of one row type and an optional name, made by
/// <see cref="DataTableComponent.CreateDataTable(Type, string)"/>. The table reader adds rows to it
/// one by one; a row that cannot be added leaves its reason in <see cref="LastRowError"/>, naming
/// the table and the row's position among the rows offered since the current read began.
/// </summary>
public abstract class DataTableBase
{
    private readonly DataTableComponent owner;

    private protected DataTableBase(DataTableComponent owner, string name)
    {
        this.owner = owner;
        Name = name;
    }

    /// <summary>The table's name; empty for the table of a row type without a name.</summary>
    public string Name { get; }

    /// <summary>The row type's full name, followed by "." and the name when there is one.</summary>
    public string FullName => Name.Length == 0 ? Type.FullName! : $"{Type.FullName}.{Name}";

    /// <summary>The row type.</summary>
    public abstract Type Type { get; }

    /// <summary>How many rows the table holds.</summary>
    public abstract int Count { get; }

    /// <summary>True once the table was destroyed; it takes no more reads.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Why the last row offered could not be added, or null when none failed since the current read began.</summary>
    public string? LastRowError { get; private set; }

    /// <summary>Rows offered since the current read began, so a failure can say which row it was.</summary>
    private protected int RowsOffered { get; set; }

    /// <summary>True when a row has id <paramref name="id"/>.</summary>
    public abstract bool HasDataRow(int id);

    /// <summary>Adds the row that one line of a text table holds; false (with <see cref="LastRowError"/>) when it cannot be parsed or repeats an id.</summary>
    public abstract bool AddDataRow(string dataRowString, object? userData);

    /// <summary>Adds the row stored in a slice of a binary table; false (with <see cref="LastRowError"/>) when it cannot be parsed or repeats an id.</summary>
    public abstract bool AddDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);

    /// <summary>Removes the row of id <paramref name="id"/>; false when there is none.</summary>
    public abstract bool RemoveDataRow(int id);

    /// <summary>Removes every row.</summary>
    public abstract void RemoveAllDataRows();

    /// <summary>
    /// Starts reading the table from <paramref name="dataTableAssetName"/> through the resource layer
    /// and the table reader. The end is reported on a later frame by a
    /// <see cref="LoadDataTableSuccessEventArgs"/> or a <see cref="LoadDataTableFailureEventArgs"/>
    /// carrying the asset name and <paramref name="userData"/>.
    /// </summary>
    public void ReadData(string dataTableAssetName, int priority = 0, object? userData = null) =>
        owner.ReadData(this, dataTableAssetName, priority, userData);

    /// <summary>
    /// Records why the table reader stops before the next row (a damaged row frame, a row running
    /// past the end of the table) in <see cref="LastRowError"/>, and answers false.
    /// </summary>
    public bool RefuseNextRow(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        return Refuse(RowsOffered + 1, reason);
    }

    /// <summary>Adds the rows of a text table at once, through the table reader; false, with the reason logged, when a row fails.</summary>
    public bool ParseData(string dataTableString, object? userData = null)
    {
        BeginRead();
        return Logged(owner.RequireHelper().ParseData(this, dataTableString, userData));
    }

    /// <summary>Adds the rows of a binary table at once, through the table reader; false, with the reason logged, when a row fails.</summary>
    public bool ParseData(byte[] dataTableBytes, int startIndex, int length, object? userData = null)
    {
        BeginRead();
        return Logged(owner.RequireHelper().ParseData(this, dataTableBytes, startIndex, length, userData));
    }

    public override string ToString() => FullName;

    /// <summary>Records why row <paramref name="number"/> of the current read was not added, and answers false.</summary>
    private protected bool Refuse(int number, string reason)
    {
        LastRowError = $"Data table '{FullName}' row {number}: {reason}";
        return false;
    }

    private bool Logged(bool read)
    {
        if (!read)
        {
            Log.Error(LastRowError ?? $"Data table '{FullName}' could not be parsed.");
        }

        return read;
    }

    /// <summary>Starts counting rows afresh and forgets the last failure.</summary>
    internal void BeginRead()
    {
        RowsOffered = 0;
        LastRowError = null;
    }
}
