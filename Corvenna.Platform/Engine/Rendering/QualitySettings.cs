namespace Corvenna.Engine.Rendering;

/// <summary>What one quality level turns on, as the backend and effects read it.</summary>
/// <param name="RenderScale">Pixels drawn per window pixel along each axis (2 draws four samples per pixel and averages them).</param>
/// <param name="Fog">Whether fog is drawn at all.</param>
/// <param name="MaxPointLights">Point lights a surface may take (0 to 8).</param>
/// <param name="ParticleFraction">Share of particles emitted, in (0, 1].</param>
public readonly record struct RenderOptions(float RenderScale, bool Fog, int MaxPointLights, float ParticleFraction);

/// <summary>
/// The render quality level, 0 (fastest) to 3 (best), and the options each level stands for:
/// lower levels draw fewer pixels, fewer point lights and fewer particles, and the lowest draws
/// no fog; the highest draws at twice the window's resolution and averages the samples.
/// </summary>
public sealed class QualitySettings
{
    public const int LevelCount = 4;

    private static readonly RenderOptions[] Levels =
    [
        new(RenderScale: 0.5f, Fog: false, MaxPointLights: 0, ParticleFraction: 0.25f),
        new(RenderScale: 0.75f, Fog: true, MaxPointLights: 2, ParticleFraction: 0.5f),
        new(RenderScale: 1f, Fog: true, MaxPointLights: 4, ParticleFraction: 1f),
        new(RenderScale: 2f, Fog: true, MaxPointLights: 8, ParticleFraction: 1f),
    ];

    private static readonly string[] LevelNames = ["Low", "Medium", "High", "Ultra"];

    private int level = 2;

    public static QualitySettings Of(World world) => world.EngineSystem<QualitySettings>();

    /// <summary>Raised after the level changed, with the new level.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>The current level, 0 to 3.</summary>
    public int Level => level;

    public static IReadOnlyList<string> Names => LevelNames;

    /// <summary>The options of the current level.</summary>
    public RenderOptions Options => Levels[level];

    /// <summary>The options a level stands for (clamped to 0 to 3).</summary>
    public static RenderOptions OptionsFor(int level) => Levels[Math.Clamp(level, 0, LevelCount - 1)];

    /// <summary>Sets the level, clamped to 0 to 3; the backend applies everything from its next frame.</summary>
    public void SetLevel(int newLevel)
    {
        newLevel = Math.Clamp(newLevel, 0, LevelCount - 1);
        if (newLevel == level)
        {
            return;
        }

        level = newLevel;
        LevelChanged?.Invoke(level);
    }
}
