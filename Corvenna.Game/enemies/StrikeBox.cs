using System.Numerics;

namespace Corvenna;

/// <summary>
/// The box a melee strike or bite hurts: the strip from the striker's position to <c>reach</c>
/// ahead, a quarter of the reach wide and half of it high, centred <c>height</c> above the
/// striker's origin and turned with it.
/// </summary>
public readonly record struct StrikeBox(Vector3 Center, Vector3 HalfExtents, Quaternion Orientation)
{
    /// <summary>Strike height of crabs and skeletons, metres above the origin.</summary>
    public const float HighStrikeHeight = 1.4f;

    /// <summary>Strike height of zombies and of the dog's bite.</summary>
    public const float LowStrikeHeight = 0.8f;

    /// <summary>The box of a striker at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static StrikeBox Of(Vector3 position, Quaternion rotation, float reach, float height)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var center = position + (forward * (reach / 2f)) + (up * height);
        return new StrikeBox(center, new Vector3(reach / 8f, reach / 4f, reach / 2f), rotation);
    }
}
