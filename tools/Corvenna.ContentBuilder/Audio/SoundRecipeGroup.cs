namespace Corvenna.ContentBuilder.Audio;

/// <summary>The sound table a synthesized sound belongs to, which also fixes its asset folder.</summary>
public enum SoundRecipeGroup
{
    /// <summary>Background music, "Assets/Res/Music".</summary>
    Music,

    /// <summary>Game sounds, "Assets/Res/Sounds".</summary>
    Sound,

    /// <summary>Interface sounds, "Assets/Res/UI/UISounds".</summary>
    UISound,
}
