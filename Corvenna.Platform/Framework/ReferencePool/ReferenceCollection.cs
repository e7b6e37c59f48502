using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>The pool of one type: its waiting instances, the ones handed out, and the counts.</summary>
internal sealed class ReferenceCollection(Type type)
{
    private readonly Lock gate = new();
    private readonly Stack<IReference> unused = new();
    // Released instances, including one whose Clear is still running (not yet on the stack).
    private readonly HashSet<IReference> released = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IReference> handedOut = new(ReferenceEqualityComparer.Instance);
    private int acquireCount;
    private int releaseCount;
    private int addCount;

    public T Acquire<T>() where T : class, IReference, new()
    {
        lock (gate)
        {
            acquireCount++;
            IReference reference;
            if (unused.Count > 0)
            {
                reference = unused.Pop();
                released.Remove(reference);
            }
            else
            {
                addCount++;
                reference = new T();
            }

            handedOut.Add(reference);
            return (T)reference;
        }
    }

    public void Release(IReference reference)
    {
        lock (gate)
        {
            if (!released.Add(reference))
            {
                Log.Error($"A {type.Name} was released to the reference pool twice; the second release is ignored.");
                return;
            }

            if (!handedOut.Remove(reference))
            {
                // An instance made outside the pool simply joins it.
                addCount++;
            }

            releaseCount++;
        }

        // Clear is the caller's code and may use the pool itself, so it runs outside the lock.
        try
        {
            reference.Clear();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Clearing a {type.Name} for the reference pool; the instance is dropped");
            lock (gate)
            {
                released.Remove(reference);
            }

            return;
        }

        lock (gate)
        {
            unused.Push(reference);
        }
    }

    public ReferencePoolInfo Info()
    {
        lock (gate)
        {
            return new ReferencePoolInfo(type, unused.Count, handedOut.Count, acquireCount, releaseCount, addCount);
        }
    }
}
