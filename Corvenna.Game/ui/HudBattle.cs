using Corvenna.Engine;

namespace Corvenna;

/// <summary>What the HUD widgets ask of the battle they show.</summary>
internal static class HudBattle
{
    /// <summary>True when the battle of <paramref name="widget"/>'s world is an endless run (any mode but Survival).</summary>
    public static bool IsInfinite(Component widget) => widget.Framework<GlobalComponent>() is { GameMode: not GameMode.Survival };

    /// <summary>White faded towards <paramref name="empty"/> as <paramref name="share"/> × <paramref name="speed"/> falls below 1.</summary>
    public static Engine.Rendering.Color Fade(Engine.Rendering.Color empty, float share, float speed)
    {
        var t = Math.Clamp(share * speed, 0f, 1f);
        return new Engine.Rendering.Color(empty.R + ((1f - empty.R) * t), empty.G + ((1f - empty.G) * t), empty.B + ((1f - empty.B) * t),
            empty.A + ((1f - empty.A) * t));
    }
}
