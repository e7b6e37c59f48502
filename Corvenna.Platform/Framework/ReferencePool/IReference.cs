namespace Corvenna.Framework;

/// <summary>An object that can be recycled through the <see cref="ReferencePool"/>.</summary>
public interface IReference
{
    /// <summary>Resets the object when it goes back to the pool, so it holds nothing of its last use.</summary>
    void Clear();
}
