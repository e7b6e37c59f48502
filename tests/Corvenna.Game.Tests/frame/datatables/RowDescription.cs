/*
 * Turns a data row into one comparable string through reflection, and creates rows from a type
 * name, so tests need not name a row type at compile time.
 */
using System.Globalization;
using System.Reflection;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame.DataTables;

/// <summary>Renders a row as "Id=1|AssetName=Menu|..." in declaration order, so whole rows compare in one assertion.</summary>
internal static class RowDescription
{
    public static string Of(DataRowBase row)
    {
        var properties = row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        // Reflection promises no property order, so sorting by metadata token restores the order
        // of declaration.
        Array.Sort(properties, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var parts = new List<string> { "Id=" + row.Id.ToString(CultureInfo.InvariantCulture) };
        foreach (var property in properties)
        {
            // A row type that overrides Id declares it itself; skipping it keeps the Id from
            // appearing twice.
            if (property.Name == nameof(DataRowBase.Id))
            {
                continue;
            }

            parts.Add(property.Name + "=" + Convert.ToString(property.GetValue(row), CultureInfo.InvariantCulture));
        }

        return string.Join("|", parts);
    }

    public static DataRowBase Create(string rowTypeName) =>
        (DataRowBase)Activator.CreateInstance(typeof(DataTableExtension).Assembly.GetType("Corvenna." + rowTypeName, throwOnError: true)!)!;
}
