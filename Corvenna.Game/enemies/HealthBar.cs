using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A small world-space bar showing the share of health left of an enemy or a door. It holds no
/// health of its own: the owner hands the values at every change. An untouched or dead owner shows
/// no bar.
/// </summary>
public sealed class HealthBar : Behaviour
{
    /// <summary>Health this close to 0 or to the maximum hides the bar.</summary>
    public const float HiddenTolerance = 0.01f;

    private CanvasGroup? canvasGroup;
    private Slider? slider;

    /// <summary>Shows <paramref name="currentHealth"/> of <paramref name="maxHealth"/>; a full or empty bar disappears.</summary>
    public void UpdateHealthBar(float currentHealth, float maxHealth)
    {
        if (canvasGroup is null)
        {
            return;
        }

        if (MathUtilities.Equals(currentHealth, 0f, HiddenTolerance) || MathUtilities.Equals(currentHealth, maxHealth, HiddenTolerance))
        {
            canvasGroup.Alpha = 0f;
            return;
        }

        canvasGroup.Alpha = 1f;
        if (maxHealth > 0f && slider is not null)
        {
            slider.Value = currentHealth / maxHealth;
        }
    }

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        slider = GetComponent<Slider>();
    }
}
