/*
 * Holds scratch arrays that are reused between evaluations and replaced only when a request
 * exceeds their size. Callers run Ensure first, then fetch the arrays again, since growth swaps in
 * new zeroed ones.
 */
namespace Corvenna.Engine;

/// <summary>The working buffers of pose evaluation, grown to the largest rig met.</summary>
internal sealed class PoseBuffers
{
    public BonePose[] Pose { get; private set; } = [];

    public BonePose[] LayerPose { get; private set; } = [];

    public BonePose[] NextPose { get; private set; } = [];

    public float[] Parameters { get; private set; } = [];

    public float[] LayerParameters { get; private set; } = [];

    public float[] NextParameters { get; private set; } = [];

    public void Ensure(int bones, int parameters)
    {
        // The three bone arrays are only ever allocated together, so checking one length covers
        // them.
        if (Pose.Length < bones)
        {
            Pose = new BonePose[bones];
            LayerPose = new BonePose[bones];
            NextPose = new BonePose[bones];
        }

        if (Parameters.Length < parameters)
        {
            Parameters = new float[parameters];
            LayerParameters = new float[parameters];
            NextParameters = new float[parameters];
        }
    }
}
