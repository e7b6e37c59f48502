namespace Corvenna;

/// <summary>Lengths of a <see cref="HumanoidRig"/> in metres, for a model at scale 1.</summary>
public sealed record HumanoidProportions
{
    /// <summary>An adult of about 1.8 m.</summary>
    public static readonly HumanoidProportions Adult = new();

    /// <summary>Height of the hip joint above the feet.</summary>
    public float HipHeight { get; init; } = 0.95f;

    /// <summary>From the hips to the base of the chest.</summary>
    public float SpineLength { get; init; } = 0.22f;

    /// <summary>From the base of the chest to the neck.</summary>
    public float ChestHeight { get; init; } = 0.32f;

    public float NeckLength { get; init; } = 0.1f;

    /// <summary>From the body's centre line to the shoulder joint.</summary>
    public float ShoulderHalfWidth { get; init; } = 0.2f;

    public float HipHalfWidth { get; init; } = 0.1f;

    public float UpperArmLength { get; init; } = 0.3f;

    public float ForearmLength { get; init; } = 0.27f;

    /// <summary>Height of the ankle joint above the ground.</summary>
    public float AnkleHeight { get; init; } = 0.08f;
}
