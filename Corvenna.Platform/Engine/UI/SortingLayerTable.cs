namespace Corvenna.Engine.UI;

/// <summary>
/// The named sorting layers, in draw order: canvases on a later layer draw over every canvas of an
/// earlier one, whatever their sorting orders. "Default" is always the first layer; a name that was
/// never added sorts as "Default".
/// </summary>
public sealed class SortingLayerTable
{
    public const string DefaultLayer = "Default";

    private readonly List<string> names = [DefaultLayer];
    private readonly Action changed;

    internal SortingLayerTable(Action changed) => this.changed = changed;

    /// <summary>The layer names, first drawn first.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>Adds a layer above every existing one; adding a known name again changes nothing.</summary>
    public void Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!names.Contains(name))
        {
            names.Add(name);
            changed();
        }
    }

    /// <summary>The draw position of a layer; 0 (the default layer) for an unknown or empty name.</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        var index = names.IndexOf(name);
        return index < 0 ? 0 : index;
    }
}
