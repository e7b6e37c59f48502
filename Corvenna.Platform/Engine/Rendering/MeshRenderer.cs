namespace Corvenna.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with one material per sub-mesh slot. Materials can be
/// swapped at any time; the next frame draws the new ones. Enabled renderers on active objects
/// are registered with the world's <see cref="RenderScene"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    private Material?[] materials = [null];

    public Mesh? Mesh { get; set; }

    /// <summary>The material of slot 0.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
            {
                materials = [value];
            }
            else
            {
                materials[0] = value;
            }
        }
    }

    /// <summary>A copy of the materials by slot; assigning replaces them all.</summary>
    public Material?[] Materials
    {
        get => (Material?[])materials.Clone();
        set => materials = (Material?[])value.Clone();
    }

    public int MaterialCount => materials.Length;

    // Where this stands in the system's list of live ones; -1 when in none.
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The material drawn on sub-mesh <paramref name="slot"/>: its own slot, else the last one given.</summary>
    public Material? GetMaterial(int slot) => materials.Length == 0 ? null : materials[Math.Min(slot, materials.Length - 1)];

    public void SetMaterial(int slot, Material? material)
    {
        if (slot >= materials.Length)
        {
            Array.Resize(ref materials, slot + 1);
        }

        materials[slot] = material;
    }

    /// <summary>The world-space box around the mesh (zero size at the object when there is no mesh).</summary>
    public Bounds WorldBounds => Mesh is null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnabled() => RenderScene.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderScene.Of(World).Remove(this);
}
