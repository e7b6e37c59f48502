using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The game's access to its data tables: loading a table by name (its row type is
/// "Corvenna.DR" + the name), fetching a row by type and id, and looking up localized texts.
/// </summary>
public static class DataTableExtension
{
    /// <summary>Namespace and prefix every row type's full name starts with.</summary>
    public const string DataRowClassPrefixName = "Corvenna.DR";

    private const char NameSeparator = '_';

    /// <summary>
    /// Creates the table named by <paramref name="dataTableName"/> and starts reading it from
    /// <paramref name="dataTableAssetName"/> at load priority 100. "Weapon" makes the unnamed table
    /// of <see cref="DRWeapon"/>; "Weapon_Extra" the table of <see cref="DRWeapon"/> named "Extra".
    /// The framework reports the end with its data-table loaded or failed event.
    /// </summary>
    /// <returns>
    /// True when the read was started; false, with nothing created and no event to come, for an
    /// empty name, a name of more than two parts or a name without a row type.
    /// </returns>
    public static bool LoadDataTable(this DataTableComponent dataTableComponent, string? dataTableName, string dataTableAssetName, object? userData)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        var rowType = GetDataRowType(dataTableName, out var tableName);
        if (rowType is null)
        {
            return false;
        }

        var table = dataTableComponent.CreateDataTable(rowType, tableName);
        table.ReadData(dataTableAssetName, Constant.AssetPriority.DataTableAsset, userData);
        return true;
    }

    /// <summary>
    /// The row type a table name stands for, and the table's own name (the part after '_', or
    /// null); null when the name is empty, has more than two parts or names no row type.
    /// </summary>
    public static Type? GetDataRowType(string? dataTableName, out string? tableName)
    {
        tableName = null;
        if (string.IsNullOrEmpty(dataTableName))
        {
            return null;
        }

        var parts = dataTableName.Split(NameSeparator);
        if (parts.Length > 2)
        {
            return null;
        }

        var rowType = typeof(DataTableExtension).Assembly.GetType(DataRowClassPrefixName + parts[0], throwOnError: false);
        if (rowType is null || !typeof(DataRowBase).IsAssignableFrom(rowType) || rowType.IsAbstract)
        {
            return null;
        }

        tableName = parts.Length == 2 ? parts[1] : null;
        return rowType;
    }

    /// <summary>The row of id <paramref name="id"/> in the unnamed table of <typeparamref name="T"/>; null when the id or the table is absent.</summary>
    public static T? GetDataRow<T>(this DataTableComponent dataTableComponent, int id) where T : DataRowBase, new()
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        return dataTableComponent.GetDataTable<T>()?.GetDataRow(id);
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the localization component's current language (see
    /// <see cref="GetLocalizationString(DataTableComponent, string, Language)"/>).
    /// </summary>
    public static string GetLocalizationString(this DataTableComponent dataTableComponent, string key)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        var language = dataTableComponent.Framework.GetComponent<LocalizationComponent>()?.Language ?? Language.Unspecified;
        return dataTableComponent.GetLocalizationString(key, language);
    }

    /// <summary>
    /// The text of the first Localization row whose key, trimmed, equals <paramref name="key"/>
    /// trimmed (ordinal): its Simplified Chinese, Traditional Chinese or English text by
    /// <paramref name="language"/>, the Simplified Chinese one for any other language. A key with
    /// no row, or no Localization table, answers the key unchanged.
    /// </summary>
    public static string GetLocalizationString(this DataTableComponent dataTableComponent, string key, Language language)
    {
        ArgumentNullException.ThrowIfNull(dataTableComponent);
        ArgumentNullException.ThrowIfNull(key);
        var table = dataTableComponent.GetDataTable<DRLocalization>();
        if (table is null)
        {
            return key;
        }

        var wanted = key.AsSpan().Trim();
        foreach (var row in table)
        {
            if (row.Key.AsSpan().Trim().SequenceEqual(wanted))
            {
                return language switch
                {
                    Language.ChineseTraditional => row.ChineseTraditional,
                    Language.English => row.English,
                    _ => row.ChineseSimplified,
                };
            }
        }

        return key;
    }
}
