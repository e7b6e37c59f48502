/*
 * Assembles the preset that the motion components read through the player's FeelManager. Create
 * fills one Feel for the camera and one for the held item, each with four stances made by
 * CameraState or ItemState. In these, sway weighs the reaction to look and movement, while bob
 * scales the jump, fall and landing poses. Vectors become curves through Keyed, which WeaponFeel
 * also uses for its recoil. Each call builds new objects, so changing one preset leaves others
 * alone.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The player's feel preset: for the view and for the held weapon, and for each of the four
/// stances, the resting offset, the sway by look and movement, and the jump, fall and landing
/// curves, with the springs that smooth them.
/// </summary>
public static class PlayerFeel
{
    /// <summary>
    /// Standing is the measure at 1; aiming damps both factors and running raises them. The
    /// camera's landing dip of 0.08 thus becomes 0.12 when running (bob 1.5) and 0.032 when aiming
    /// (bob 0.4). The item's aiming offset is zero here because each weapon brings its own aiming
    /// offset, which lines up the sight.
    /// </summary>
    public static FeelPreset Create() => new()
    {
        CameraFeel = new Feel
        {
            Standing = CameraState(sway: 1f, bob: 1f),
            Crouching = CameraState(sway: 0.8f, bob: 0.7f),
            Aiming = CameraState(sway: 0.3f, bob: 0.4f),
            Running = CameraState(sway: 1.4f, bob: 1.5f),
        },
        ItemFeel = new Feel
        {
            Standing = ItemState(Vector3.Zero, Vector3.Zero, sway: 1f, bob: 1f),
            Crouching = ItemState(new Vector3(0f, -0.01f, -0.01f), new Vector3(0f, 0f, -4f), sway: 0.8f, bob: 0.8f),
            Aiming = ItemState(Vector3.Zero, Vector3.Zero, sway: 0.25f, bob: 0.3f),
            Running = ItemState(new Vector3(0.02f, -0.04f, -0.03f), new Vector3(8f, -18f, 6f), sway: 1.3f, bob: 1.6f),
        },
    };

    /// <summary>
    /// Sway only turns the view: the location part has weight 0 and no curves, so the eye doesn't
    /// slide sideways. Looking or moving sideways rolls the view about Z, and the vertical inputs
    /// pitch it about X. Note that Jump's last key, at 0.4 s, is still half the peak and not rest,
    /// and that Fall sets no springs of its own, unlike Jump and Land.
    /// </summary>
    private static FeelState CameraState(float sway, float bob) => new(
        new FeelStateOffset(),
        new SwayData
        {
            Look = new SwayType
            {
                Horizontal = new SwayDirection(0f, null, sway, Curves(Vector3.Zero, new Vector3(0f, 0f, -0.6f))),
                Vertical = new SwayDirection(0f, null, sway, Curves(Vector3.Zero, new Vector3(0.4f, 0f, 0f))),
            },
            Movement = new SwayType
            {
                Horizontal = new SwayDirection(0f, null, sway, Curves(Vector3.Zero, new Vector3(0f, 0f, -1.2f))),
                Vertical = new SwayDirection(0f, null, sway, Curves(Vector3.Zero, new Vector3(0.6f, 0f, 0f))),
            },
            SpringSettings = new SpringSettings(14f, 120f, 1f, 1f),
        },
        Jump(new Vector3(0f, 0.03f * bob, 0f), new Vector3(-1.5f * bob, 0f, 0f)),
        Fall(new Vector3(0f, 0.02f * bob, 0f), new Vector3(-1f * bob, 0f, 0f)),
        Land(new Vector3(0f, -0.08f * bob, 0f), new Vector3(3f * bob, 0f, 0f)));

    /// <summary>
    /// Unlike the camera, the item both shifts and turns with sway. Its jump moves down where the
    /// camera's moves up, so the weapon seems to lag behind the body. Bob scales positions and
    /// angles alike: a landing while running pitches the weapon by 6 * 1.6 = 9.6. The two offsets
    /// are the stance's resting pose and aren't scaled by either factor.
    /// </summary>
    private static FeelState ItemState(Vector3 offsetLocation, Vector3 offsetRotation, float sway, float bob) => new(
        new FeelStateOffset
        {
            OffsetLocation = offsetLocation,
            OffsetRotation = offsetRotation,
            SpringSettingsLocation = new SpringSettings(18f, 160f, 1f, 1f),
            SpringSettingsRotation = new SpringSettings(18f, 160f, 1f, 1f),
        },
        new SwayData
        {
            Look = new SwayType
            {
                Horizontal = new SwayDirection(sway, Curves(Vector3.Zero, new Vector3(-0.012f, 0f, 0f)), sway, Curves(Vector3.Zero, new Vector3(0f, -2.5f, 2f))),
                Vertical = new SwayDirection(sway, Curves(Vector3.Zero, new Vector3(0f, -0.01f, 0f)), sway, Curves(Vector3.Zero, new Vector3(2f, 0f, 0f))),
            },
            Movement = new SwayType
            {
                Horizontal = new SwayDirection(sway, Curves(Vector3.Zero, new Vector3(-0.01f, 0f, 0f)), sway, Curves(Vector3.Zero, new Vector3(0f, 0f, 3f))),
                Vertical = new SwayDirection(sway, Curves(Vector3.Zero, new Vector3(0f, 0f, -0.012f)), sway, Curves(Vector3.Zero, new Vector3(-1.5f, 0f, 0f))),
            },
            SpringSettings = new SpringSettings(12f, 110f, 1f, 1f),
        },
        Jump(new Vector3(0f, -0.03f * bob, 0f), new Vector3(4f * bob, 0f, 0f)),
        Fall(new Vector3(0f, 0.02f * bob, 0f), new Vector3(-3f * bob, 0f, 0f)),
        Land(new Vector3(0f, -0.05f * bob, 0f), new Vector3(6f * bob, 0f, 0f)));

    /// <summary>From rest to the peak over a third of a second and back by the jump's end.</summary>
    private static ACurves Jump(Vector3 location, Vector3 rotation) => new()
    {
        LocationCurves = Keyed((0f, Vector3.Zero), (0.15f, location), (0.4f, location * 0.5f)),
        RotationCurves = Keyed((0f, Vector3.Zero), (0.15f, rotation), (0.4f, rotation * 0.5f)),
        LocationSpring = new SpringSettings(12f, 140f, 1f, 1f),
        RotationSpring = new SpringSettings(12f, 140f, 1f, 1f),
    };

    /// <summary>Drifts towards a held pose while falling.</summary>
    private static ACurves Fall(Vector3 location, Vector3 rotation) => new()
    {
        LocationCurves = Keyed((0f, Vector3.Zero), (0.5f, location)),
        RotationCurves = Keyed((0f, Vector3.Zero), (0.5f, rotation)),
    };

    /// <summary>A dip at the landing that springs back within a quarter second.</summary>
    private static ACurves Land(Vector3 location, Vector3 rotation) => new()
    {
        LocationCurves = Keyed((0f, location), (0.08f, location), (0.25f, Vector3.Zero)),
        RotationCurves = Keyed((0f, rotation), (0.08f, rotation), (0.25f, Vector3.Zero)),
        LocationSpring = new SpringSettings(10f, 220f, 1f, 1f),
        RotationSpring = new SpringSettings(10f, 220f, 1f, 1f),
    };

    /// <summary>Three straight curves through the keys (time, value).</summary>
    internal static FloatCurve[] Keyed(params (float Time, Vector3 Value)[] keys)
    {
        // The axis is whatever the caller feeds in: seconds for jump, fall and landing, -1 to 1
        // for sway, shots for recoil. A standing camera landing gives a Y curve that stays at
        // -0.08 until 0.08 s, passes -0.04 at 0.165 s and reaches 0 at 0.25 s, while X and Z stay
        // 0.
        var curve = Vector3Curve.Linear(keys);
        return [curve.X, curve.Y, curve.Z];
    }

    /// <summary>Three straight curves over an input of -1 to 1 through the two values.</summary>
    private static FloatCurve[] Curves(Vector3 atZero, Vector3 atOne) => Keyed((-1f, atZero - atOne), (0f, atZero), (1f, atOne));
}
