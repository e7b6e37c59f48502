using Corvenna.Framework;

namespace Corvenna;

/// <summary>A one-shot callback due at a frame number.</summary>
internal sealed class FrameTask : IReference
{
    public int FrameCount { get; set; }

    public Action? CallBack { get; set; }

    public void Clear()
    {
        CallBack = null;
        FrameCount = 0;
    }
}
