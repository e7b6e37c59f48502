using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>The player's health bar: follows the health every frame, redrawn only when it moved by 0.01 or more, red towards empty.</summary>
public sealed class HealthProgress : Behaviour
{
    /// <summary>Least change of health that redraws the bar.</summary>
    public const float RedrawThreshold = 0.01f;

    private float lastHealth;

    public Slider? Slider { get; set; }

    public Image? SliderFillImage { get; set; }

    public bool UpdateColor { get; set; } = true;

    /// <summary>How fast the fill turns white with the share of health: white from a third of a unit of share × speed upwards.</summary>
    public float ColorChangeSpeed { get; set; } = 1.5f;

    public Color EmptyColor { get; set; } = new(1f, 0f, 0f, 1f);

    /// <summary>Redraws for a health of <paramref name="current"/> of <paramref name="max"/> when it moved enough since the last redraw.</summary>
    public void Refresh(float current, float max)
    {
        if (MathF.Abs(current - lastHealth) < RedrawThreshold)
        {
            return;
        }

        if (max > 0f)
        {
            var share = Math.Clamp(current / max, 0f, 1f);
            if (Slider is not null)
            {
                Slider.Value = share;
            }

            if (UpdateColor && SliderFillImage is not null)
            {
                SliderFillImage.Color = HudBattle.Fade(EmptyColor, share, ColorChangeSpeed);
            }
        }

        lastHealth = current;
    }

    protected override void OnUpdate()
    {
        if (this.Framework<GlobalComponent>()?.Player?.PlayerData is { } data)
        {
            Refresh(data.currentHealth, data.maxHealth);
        }
    }
}
