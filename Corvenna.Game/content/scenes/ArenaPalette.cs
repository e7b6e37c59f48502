/*
 * Creates one set of scene materials per instance, in property initializers, so constructing a
 * palette also paints any shared texture not yet made. Textured entries pair a colour with a grey
 * texture from ArenaTextures, while the rest are plain paints or self-lit fire colours. ArenaKit
 * owns one palette and passes solid surfaces through Tiled, which copies a material that has a
 * texture and returns one without a texture as it is.
 */
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The base materials of the battle scenes; the arena kit tiles copies of the textured ones to each surface's size.</summary>
internal sealed class ArenaPalette
{
    public Material Asphalt { get; } = Textured("Asphalt", 0x55575C, ArenaTextures.Asphalt);

    public Material Sidewalk { get; } = Textured("Sidewalk", 0xA8A49A, ArenaTextures.Paving);

    public Material Concrete { get; } = Textured("Concrete", 0xA09E98, ArenaTextures.Panels);

    /// <summary>
    /// Uses the same panel texture as Concrete, Plaster and BluePlaster, so only the colour tells
    /// the four apart and an edit to that texture shows on each.
    /// </summary>
    public Material DarkConcrete { get; } = Textured("Dark Concrete", 0x6E6C68, ArenaTextures.Panels);

    public Material Brick { get; } = Textured("Brick", 0xA45E46, ArenaTextures.Brick);

    public Material DarkBrick { get; } = Textured("Dark Brick", 0x74493A, ArenaTextures.Brick);

    public Material Plaster { get; } = Textured("Plaster", 0xCDBB98, ArenaTextures.Panels);

    public Material BluePlaster { get; } = Textured("Blue Plaster", 0x7E96A8, ArenaTextures.Panels);

    public Material Dirt { get; } = Textured("Dirt", 0x8E7656, ArenaTextures.Dirt);

    public Material Wood { get; } = Textured("Crate Wood", 0x9A7548, ArenaTextures.Planks);

    /// <summary>
    /// Reaches a sandbag wall in two ways: the solid block gets a tiled copy, while the capsule on
    /// top is decor and uses this instance directly, with its texture scale unchanged.
    /// </summary>
    public Material Sandbag { get; } = Textured("Sandbag", 0xAE9F74, ArenaTextures.Dirt);

    public Material RedMetal { get; } = Textured("Red Container", 0xA23A2E, ArenaTextures.Corrugated);

    public Material BlueMetal { get; } = Textured("Blue Container", 0x2E5E8E, ArenaTextures.Corrugated);

    public Material GreenMetal { get; } = Textured("Green Container", 0x3E7A4A, ArenaTextures.Corrugated);

    public Material YellowMetal { get; } = Textured("Yellow Container", 0xC8A03A, ArenaTextures.Corrugated);

    public Material Steel { get; } = PrimitiveBuilder.Paint("Steel", 0x5C6066);

    public Material Rust { get; } = PrimitiveBuilder.Paint("Rust", 0x6A3A24);

    /// <summary>
    /// Marks both burnt-out cars and burning drums, so a new colour here changes the two together.
    /// </summary>
    public Material Charred { get; } = PrimitiveBuilder.Paint("Charred", 0x3E332C);

    public Material Roof { get; } = PrimitiveBuilder.Paint("Roof", 0x3C3E42);

    public Material Trim { get; } = PrimitiveBuilder.Paint("Trim", 0x5E6064);

    public Material Window { get; } = PrimitiveBuilder.Paint("Window", 0x26323E);

    public Material LitWindow { get; } = PrimitiveBuilder.Paint("Lit Window", 0xE8A850, glow: 0.45f);

    public Material Awning { get; } = PrimitiveBuilder.Paint("Awning", 0xB8382E);

    public Material Stripe { get; } = PrimitiveBuilder.Paint("Hazard Stripe", 0xE0B42A);

    public Material LaneMark { get; } = PrimitiveBuilder.Paint("Lane Mark", 0xE8E4D8);

    public Material Tire { get; } = PrimitiveBuilder.Paint("Tire", 0x1B1B1C);

    public Material CarGlass { get; } = PrimitiveBuilder.Paint("Car Glass", 0x28343E);

    public Material Headlight { get; } = PrimitiveBuilder.Paint("Headlight", 0xFFF4D0, glow: 1.2f);

    public Material LampGlow { get; } = PrimitiveBuilder.Paint("Lamp Glow", 0xFFE2A0, glow: 2f);

    /// <summary>
    /// Built directly rather than through Paint because it needs an emission colour different from
    /// its base colour and has lighting switched off.
    /// </summary>
    public Material Fire { get; } = new("Fire", Color.FromRgb(0xFF8A2A)) { EmissionColor = Color.FromRgb(0xFF7A1A) * 2.2f, Lit = false };

    public Material FireCore { get; } = new("Fire Core", Color.FromRgb(0xFFE27A)) { EmissionColor = Color.FromRgb(0xFFD86A) * 2.5f, Lit = false };

    public Material Bronze { get; } = PrimitiveBuilder.Paint("Bronze", 0x5B8A72);

    public Material Foliage { get; } = PrimitiveBuilder.Paint("Foliage", 0x4E7A3A);

    public Material Canvas { get; } = PrimitiveBuilder.Paint("Tent Canvas", 0x6E7450);

    /// <summary>
    /// Setting MainTexture is what makes ArenaKit.Tiled copy the material; the repeat count is left
    /// to that copy, since it depends on the surface's size.
    /// </summary>
    private static Material Textured(string name, int rgb, Texture texture) => new(name, Color.FromRgb(rgb)) { MainTexture = texture };
}
