namespace Corvenna.Framework;

/// <summary>An asset handed out by the resource layer, with the number of loads not yet matched by an unload.</summary>
internal sealed class LoadedAsset(string name, Type kind, object asset)
{
    public string Name { get; } = name;

    public Type Kind { get; } = kind;

    public object Asset { get; } = asset;

    public int References { get; set; }
}
