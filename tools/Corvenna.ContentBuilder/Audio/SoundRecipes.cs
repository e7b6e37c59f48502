namespace Corvenna.ContentBuilder.Audio;

/// <summary>Every sound recipe of the game: music, game sounds and interface sounds.</summary>
public static class SoundRecipes
{
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        .. MusicRecipes.All(),
        .. WeaponSoundRecipes.All(),
        .. ImpactSoundRecipes.All(),
        .. PlayerSoundRecipes.All(),
        .. CreatureSoundRecipes.All(),
        .. CueSoundRecipes.All(),
        .. UiSoundRecipes.All(),
    ];
}
