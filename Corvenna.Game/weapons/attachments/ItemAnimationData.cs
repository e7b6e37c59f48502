using Corvenna.Engine;

namespace Corvenna;

/// <summary>The data of a weapon's procedural motion, read by the motion layer: offsets, lowering, leaning and recoil.</summary>
public sealed class ItemAnimationData : Component
{
    public ItemOffsets? itemOffsets;

    public LowerData? lowerData;

    public LeaningData? leaningData;

    /// <summary>Recoil of the view.</summary>
    public RecoilData? cameraRecoilData;

    /// <summary>Recoil of the held weapon.</summary>
    public RecoilData? weaponRecoilData;

    public ItemOffsets? GetItemOffsets() => itemOffsets;

    public LowerData? GetLowerData() => lowerData;

    public LeaningData? GetLeaningData() => leaningData;

    public RecoilData? GetCameraRecoilData() => cameraRecoilData;

    public RecoilData? GetWeaponRecoilData() => weaponRecoilData;

    /// <summary>The weapon's recoil for <see cref="MotionType.Item"/>, the view's for <see cref="MotionType.Camera"/>.</summary>
    public RecoilData? GetRecoilData(MotionType motionType) => motionType switch
    {
        MotionType.Item => weaponRecoilData,
        MotionType.Camera => cameraRecoilData,
        _ => null,
    };
}
