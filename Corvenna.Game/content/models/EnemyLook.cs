using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// How one rank of an enemy kind looks: its size and its paint. Mobs, elites and bosses of a kind
/// share the model and differ by these, so a boss reads as a boss at a glance.
/// </summary>
public sealed class EnemyLook
{
    /// <param name="name">Name of the model's root object.</param>
    /// <param name="scale">Uniform size against the kind's mob.</param>
    /// <param name="primary">Skin, bone or shell.</param>
    /// <param name="secondary">Clothes, armour or joints.</param>
    /// <param name="accent">Details: belts, teeth, spikes, crowns.</param>
    /// <param name="glow">Eyes; they light up on their own.</param>
    public EnemyLook(string name, float scale, int primary, int secondary, int accent, int glow)
    {
        Name = name;
        Scale = scale;
        Primary = PrimitiveBuilder.Paint(name + " Primary", primary);
        Secondary = PrimitiveBuilder.Paint(name + " Secondary", secondary);
        Accent = PrimitiveBuilder.Paint(name + " Accent", accent);
        Glow = PrimitiveBuilder.Paint(name + " Glow", glow, glow: 1.6f);
    }

    public string Name { get; }

    /// <summary>Uniform scale of the whole model, colliders included.</summary>
    public float Scale { get; }

    public Material Primary { get; }

    public Material Secondary { get; }

    public Material Accent { get; }

    public Material Glow { get; }

    /// <summary>True for the elite and boss looks, which wear extra armour or ornaments.</summary>
    public bool Decorated { get; init; }

    /// <summary>True for the boss look, the largest and most ornate.</summary>
    public bool Crowned { get; init; }
}
