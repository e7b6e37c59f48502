/*
 * Groups three paints under one finish name for the weapon models. The constructor makes the
 * materials from colour numbers, and the static finishes are created once, so models built with
 * the same finish are handed the same Material objects.
 */
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The paint of a weapon model: its metal parts, its furniture (stock, grips, handguard) and small details.</summary>
public sealed class WeaponFinish
{
    public static readonly WeaponFinish Black = new("Black", 0x2C2F33, 0x1C1D20, 0x8A8F96);

    public static readonly WeaponFinish Desert = new("Desert", 0x34373B, 0xB59A6A, 0x6E5A3A);

    public static readonly WeaponFinish Wood = new("Wood", 0x3A3D42, 0x7A4A26, 0xB8B2A6);

    public static readonly WeaponFinish Olive = new("Olive", 0x30332E, 0x55603A, 0xC8B040);

    public static readonly WeaponFinish Steel = new("Steel", 0x9AA0A8, 0x25262A, 0xD4AF37);

    public WeaponFinish(string name, int metal, int furniture, int accent)
    {
        Name = name;
        // The finish's name leads the paint's name, as in "Olive Metal", which keeps the paints of
        // different finishes apart.
        Metal = PrimitiveBuilder.Paint(name + " Metal", metal);
        Furniture = PrimitiveBuilder.Paint(name + " Furniture", furniture);
        Accent = PrimitiveBuilder.Paint(name + " Accent", accent);
    }

    public string Name { get; }

    public Material Metal { get; }

    public Material Furniture { get; }

    public Material Accent { get; }
}
