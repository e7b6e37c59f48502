namespace Corvenna.Framework;

/// <summary>A table read waiting for its asset; travels as the asset load's user data.</summary>
internal sealed class ReadDataRequest : IReference
{
    public DataTableBase? Table { get; set; }

    public object? UserData { get; set; }

    public void Clear()
    {
        Table = null;
        UserData = null;
    }
}
