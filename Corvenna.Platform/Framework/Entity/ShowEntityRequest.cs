namespace Corvenna.Framework;

/// <summary>A show waiting for its asset; travels as the asset load's user data and is recycled afterwards.</summary>
internal sealed class ShowEntityRequest : IReference
{
    public int EntityId { get; set; }

    public Type LogicType { get; set; } = null!;

    public string AssetName { get; set; } = string.Empty;

    public EntityGroup Group { get; set; } = null!;

    public object? UserData { get; set; }

    public double StartTime { get; set; }

    public void Clear()
    {
        EntityId = 0;
        LogicType = null!;
        AssetName = string.Empty;
        Group = null!;
        UserData = null;
        StartTime = 0;
    }
}
