using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>The render quality level the player chose, applied through the engine's quality levels.</summary>
public static class QualityLevels
{
    /// <summary>The level used until the player picks one.</summary>
    public const int DefaultLevel = 2;

    /// <summary>The stored quality level ("Setting.QualityLevel", default 2).</summary>
    public static int GetStoredLevel(SettingComponent settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(Constant.Setting.QualityLevel, DefaultLevel);
    }

    /// <summary>Makes <paramref name="level"/> the renderer's level at once (clamped to the engine's 0 to 3).</summary>
    public static void Apply(World world, int level)
    {
        ArgumentNullException.ThrowIfNull(world);
        QualitySettings.Of(world).SetLevel(level);
    }
}
