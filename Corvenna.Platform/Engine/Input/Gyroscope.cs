using System.Numerics;

namespace Corvenna.Engine;

/// <summary>
/// The device's gyroscope. The host says whether there is one and writes its readings each frame;
/// desktops have none. It reports rotation only while it is both present and enabled.
/// </summary>
public sealed class Gyroscope
{
    private bool enabled;
    private Vector3 rotationRate;

    public static Gyroscope Of(World world) => world.EngineSystem<Gyroscope>();

    /// <summary>Whether the device has a gyroscope (set by the host; false on desktop).</summary>
    public bool IsSupported { get; set; }

    /// <summary>Whether the game wants readings; always false on a device without a gyroscope.</summary>
    public bool Enabled
    {
        get => enabled && IsSupported;
        set => enabled = value;
    }

    /// <summary>Bias-corrected rotation rate about the device's axes in radians per second; zero unless enabled.</summary>
    public Vector3 RotationRate => Enabled ? rotationRate : Vector3.Zero;

    /// <summary>Stores the device's latest reading (the host, or a test faking a device).</summary>
    public void SetRotationRate(Vector3 radiansPerSecond) => rotationRate = radiansPerSecond;
}
