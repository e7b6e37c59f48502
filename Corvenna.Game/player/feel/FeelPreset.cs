namespace Corvenna;

/// <summary>The feel of the view and of the held weapon.</summary>
public sealed class FeelPreset
{
    public Feel? CameraFeel { get; init; }

    public Feel? ItemFeel { get; init; }

    /// <summary>The feel of <paramref name="motionType"/>; null for any other value.</summary>
    public Feel? GetFeel(MotionType motionType) => motionType switch
    {
        MotionType.Item => ItemFeel,
        MotionType.Camera => CameraFeel,
        _ => null,
    };
}
