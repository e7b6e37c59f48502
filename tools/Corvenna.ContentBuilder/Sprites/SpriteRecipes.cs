namespace Corvenna.ContentBuilder.Sprites;

/// <summary>Every sprite recipe of the game: weapon icons, UI icons, panels and HUD sprites.</summary>
public static class SpriteRecipes
{
    public static IReadOnlyList<SpriteRecipe> All { get; } =
    [
        .. WeaponIconRecipes.All(),
        .. IconSprites.All(),
        .. PanelSprites.All(),
        .. HudSprites.All(),
    ];
}
