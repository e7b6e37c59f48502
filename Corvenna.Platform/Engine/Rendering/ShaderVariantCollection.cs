namespace Corvenna.Engine.Rendering;

/// <summary>
/// A set of surfaces (a mesh drawn with a material) to prepare for drawing before they are first
/// needed, so that the first frame showing them does not stall on uploads to the graphics device.
/// <see cref="WarmUp"/> queues every surface at once; the backend prepares them at its next frame.
/// </summary>
public sealed class ShaderVariantCollection
{
    private readonly List<ShaderVariant> variants = [];

    public ShaderVariantCollection(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The surfaces of the collection, in the order they were added.</summary>
    public IReadOnlyList<ShaderVariant> Variants => variants;

    /// <summary>True once <see cref="WarmUp"/> has run; later calls do nothing.</summary>
    public bool IsWarmedUp { get; private set; }

    /// <summary>Adds a surface; a pair already in the collection is not added twice.</summary>
    public void Add(Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        var variant = new ShaderVariant(mesh, material);
        if (!variants.Contains(variant))
        {
            variants.Add(variant);
        }
    }

    /// <summary>Queues every surface of the collection for preparation in <paramref name="world"/>, once.</summary>
    public void WarmUp(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsWarmedUp)
        {
            return;
        }

        IsWarmedUp = true;
        var queue = ShaderWarmUpQueue.Of(world);
        for (var i = 0; i < variants.Count; i++)
        {
            queue.Enqueue(variants[i]);
        }
    }

    public override string ToString() => Name;
}

/// <summary>One surface to prepare: a mesh and the material it is drawn with.</summary>
public readonly record struct ShaderVariant(Mesh Mesh, Material Material);

/// <summary>The surfaces waiting for the backend to prepare them; a host without a graphics device never takes them.</summary>
public sealed class ShaderWarmUpQueue
{
    private readonly Queue<ShaderVariant> pending = new();

    public static ShaderWarmUpQueue Of(World world) => world.EngineSystem<ShaderWarmUpQueue>();

    /// <summary>Surfaces queued and not yet taken.</summary>
    public int Count => pending.Count;

    public void Enqueue(ShaderVariant variant) => pending.Enqueue(variant);

    /// <summary>Takes the next queued surface; false when none is left.</summary>
    public bool TryDequeue(out ShaderVariant variant) => pending.TryDequeue(out variant);
}
