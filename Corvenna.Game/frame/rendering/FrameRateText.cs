using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>A frame-rate counter: the smoothed rate, refreshed every <see cref="Refresh"/> seconds, shown as "FPS: n".</summary>
public sealed class FrameRateText : Behaviour
{
    private float timer;
    private float shownRate = float.NaN;

    public Text? FrameRateLabel { get; set; }

    /// <summary>Seconds between updates of the shown value.</summary>
    public float Refresh { get; set; } = 0.5f;

    /// <summary>The rate shown.</summary>
    public float AverageFrameRate { get; private set; }

    protected override void OnEnabled() => timer = Refresh;

    protected override void OnUpdate()
    {
        var smoothed = Clock.SmoothDeltaTime;
        if (timer <= 0f)
        {
            timer = Refresh;
        }
        else
        {
            timer -= smoothed;
        }

        if (timer <= 0f && smoothed > 0f)
        {
            AverageFrameRate = MathF.Round(1f / smoothed, MidpointRounding.ToEven);
        }

        // The label only changes with the value, so the text is formatted only then.
        if (FrameRateLabel is not null && (AverageFrameRate != shownRate || FrameRateLabel.Value.Length == 0))
        {
            shownRate = AverageFrameRate;
            FrameRateLabel.Value = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", AverageFrameRate);
        }
    }
}
