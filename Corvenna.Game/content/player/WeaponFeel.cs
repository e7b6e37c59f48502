using System.Numerics;

namespace Corvenna;

/// <summary>
/// How each weapon family sits in the hands and kicks: its item offsets (the aiming offset
/// brings the sight to the eye) and its recoil curves over the shots of a burst, for the view
/// and for the weapon.
/// </summary>
public static class WeaponFeel
{
    public static ItemOffsets Offsets(ArmsWeaponKind kind) => kind switch
    {
        ArmsWeaponKind.Pistol => new ItemOffsets
        {
            AimingLocation = new Vector3(-0.16f, 0.11f, -0.06f),
            RunningLocation = new Vector3(0f, -0.03f, -0.02f),
            RunningRotation = new Vector3(10f, -15f, 0f),
            ActionLocation = new Vector3(0f, -0.02f, 0f),
        },
        ArmsWeaponKind.Launcher => new ItemOffsets
        {
            StandingLocation = new Vector3(0.02f, 0.03f, -0.04f),
            AimingLocation = new Vector3(-0.12f, 0.05f, -0.1f),
            RunningRotation = new Vector3(12f, -20f, 8f),
        },
        _ => new ItemOffsets
        {
            AimingLocation = new Vector3(-0.16f, 0.07f, -0.02f),
            RunningRotation = new Vector3(10f, -22f, 8f),
            ActionLocation = new Vector3(0f, -0.02f, -0.02f),
            ActionRotation = new Vector3(4f, 0f, 0f),
        },
    };

    public static RecoilData Recoil(ArmsWeaponKind kind, MotionType target)
    {
        var strength = kind switch
        {
            ArmsWeaponKind.Pistol => 0.7f,
            ArmsWeaponKind.Shotgun => 2f,
            ArmsWeaponKind.Sniper => 2.2f,
            ArmsWeaponKind.Launcher => 2.5f,
            _ => 1f,
        };
        var state = target == MotionType.Camera ? CameraKick(strength) : ItemKick(strength);
        return new RecoilData { StandingState = state, AimingState = state, AimingStateMultiplier = 0.5f };
    }

    /// <summary>The view climbs with each shot of a burst and levels off after ten.</summary>
    private static ACurves CameraKick(float strength) => new()
    {
        LocationCurves = PlayerFeel.Keyed((0f, Vector3.Zero), (10f, Vector3.Zero)),
        RotationCurves = PlayerFeel.Keyed((0f, Vector3.Zero), (1f, new Vector3(-0.8f, 0.2f, 0f)), (10f, new Vector3(-3.5f, 0.8f, 0f))),
        RotationMultiplier = strength,
        RotationSpring = new SpringSettings(14f, 180f, 1f, 1f),
    };

    /// <summary>The weapon is pushed back and up, more with each shot.</summary>
    private static ACurves ItemKick(float strength) => new()
    {
        LocationCurves = PlayerFeel.Keyed((0f, Vector3.Zero), (1f, new Vector3(0f, 0.004f, -0.03f)), (10f, new Vector3(0.004f, 0.012f, -0.05f))),
        RotationCurves = PlayerFeel.Keyed((0f, Vector3.Zero), (1f, new Vector3(-3f, 0.5f, 0f)), (10f, new Vector3(-6f, 1.5f, 1f))),
        LocationMultiplier = strength,
        RotationMultiplier = strength,
        LocationSpring = new SpringSettings(16f, 220f, 1f, 1f),
        RotationSpring = new SpringSettings(16f, 220f, 1f, 1f),
    };
}
