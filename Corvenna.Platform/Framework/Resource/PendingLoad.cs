/*
 * Carries one request from the call that queues it to the update that completes it, with either
 * asset or binary callbacks set to choose how it is completed.
 */
namespace Corvenna.Framework;

/// <summary>An asset or binary read waiting for a later frame; recycled through the reference pool.</summary>
internal sealed class PendingLoad : IReference
{
    public string AssetName { get; set; } = string.Empty;

    public Type? AssetType { get; set; }

    public int Priority { get; set; }

    public long Sequence { get; set; }

    public int RequestFrame { get; set; }

    public double StartTime { get; set; }

    public LoadAssetCallbacks? AssetCallbacks { get; set; }

    public LoadBinaryCallbacks? BinaryCallbacks { get; set; }

    public object? UserData { get; set; }

    /// <summary>
    /// Resets the instance for reuse; leftover BinaryCallbacks would make a later asset load
    /// complete as a binary read.
    /// </summary>
    public void Clear()
    {
        AssetName = string.Empty;
        AssetType = null;
        Priority = 0;
        Sequence = 0;
        RequestFrame = 0;
        StartTime = 0;
        AssetCallbacks = null;
        BinaryCallbacks = null;
        UserData = null;
    }
}
