namespace Corvenna.Framework;

/// <summary>Counts of one type's pool in the <see cref="ReferencePool"/>.</summary>
/// <param name="Type">The pooled type.</param>
/// <param name="UnusedCount">Instances waiting in the pool.</param>
/// <param name="UsingCount">Instances handed out and not released yet.</param>
/// <param name="AcquireCount">Acquisitions since start.</param>
/// <param name="ReleaseCount">Accepted releases since start.</param>
/// <param name="AddCount">Instances that joined the pool since start: created by an acquisition that found none waiting, or released without having been acquired.</param>
public readonly record struct ReferencePoolInfo(
    Type Type,
    int UnusedCount,
    int UsingCount,
    int AcquireCount,
    int ReleaseCount,
    int AddCount);
