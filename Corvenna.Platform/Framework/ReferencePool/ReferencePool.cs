using System.Collections.Concurrent;
using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// Recycles short-lived objects (event arguments, timer records and the like) per type, so that
/// creating them often allocates nothing once the pool is warm. <see cref="Release"/> clears an
/// object before it waits for its next use; nothing may hold an object after releasing it.
/// Safe to use from any thread.
/// </summary>
public static class ReferencePool
{
    private static readonly ConcurrentDictionary<Type, ReferenceCollection> Collections = new();

    /// <summary>An instance of <typeparamref name="T"/>: a released one when the pool has one, else a new one.</summary>
    public static T Acquire<T>() where T : class, IReference, new() => Slot<T>.Collection.Acquire<T>();

    /// <summary>
    /// Clears <paramref name="reference"/> and keeps it for the next <see cref="Acquire{T}"/> of its type.
    /// Releasing null or releasing an object a second time logs an error and changes nothing.
    /// </summary>
    public static void Release(IReference? reference)
    {
        if (reference is null)
        {
            Log.Error("A null reference was released to the reference pool; it is ignored.");
            return;
        }

        CollectionOf(reference.GetType()).Release(reference);
    }

    /// <summary>The counts of <typeparamref name="T"/>'s pool.</summary>
    public static ReferencePoolInfo GetInfo<T>() where T : class, IReference => CollectionOf(typeof(T)).Info();

    /// <summary>The counts of <paramref name="type"/>'s pool.</summary>
    public static ReferencePoolInfo GetInfo(Type type) => CollectionOf(type).Info();

    /// <summary>The counts of every type's pool that has been used so far, in no set order.</summary>
    public static ReferencePoolInfo[] GetAllInfos()
    {
        var infos = new List<ReferencePoolInfo>(Collections.Count);
        foreach (var collection in Collections.Values)
        {
            infos.Add(collection.Info());
        }

        return [.. infos];
    }

    private static ReferenceCollection CollectionOf(Type type) =>
        Collections.TryGetValue(type, out var collection)
            ? collection
            : Collections.GetOrAdd(type, static t => new ReferenceCollection(t));

    // One lookup per type for the life of the process instead of one per acquisition.
    private static class Slot<T> where T : class, IReference, new()
    {
        public static readonly ReferenceCollection Collection = CollectionOf(typeof(T));
    }
}
