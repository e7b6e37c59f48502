using System.Numerics;

namespace Corvenna;

/// <summary>
/// A damped spring that smooths a 3-vector towards a target. Each evaluation integrates one
/// frame in fixed sub-steps of 1/61 s (velocity Verlet), the last sub-step taking the remainder,
/// so the result barely depends on the frame rate. Evaluating allocates nothing.
/// </summary>
public sealed class Spring
{
    /// <summary>Upper bound on sub-steps per evaluation; a longer frame is split into this many equal steps.</summary>
    public const int MaxSubSteps = 64;

    private const float DefaultStepSize = 1f / 61f;

    private SpringSettings settings;
    private Vector3 end;
    private Vector3 currentValue;
    private Vector3 currentVelocity;
    private Vector3 currentAcceleration;
    private readonly float stepSize = DefaultStepSize;
    private bool isFirstEvaluate = true;
    private int hFrames;
    private HeldForce heldForce;

    /// <summary>A spring with damping 16, stiffness 169, mass 1, speed 1.</summary>
    public Spring()
        : this(new SpringSettings(16f, 169f, 1f, 1f))
    {
    }

    public Spring(SpringSettings newSettings) => settings = newSettings;

    public SpringSettings Settings => settings;

    public Vector3 CurrentValue => currentValue;

    public Vector3 CurrentVelocity => currentVelocity;

    public Vector3 End => end;

    public void UpdateEndValue(Vector3 value) => end = value;

    public void UpdateEndValue(Vector3 value, Vector3 velocity)
    {
        end = value;
        currentVelocity = velocity;
    }

    public void Adjust(SpringSettings newSettings) => settings = newSettings;

    public void SetHeldForce(HeldForce force) => heldForce = force;

    /// <summary>Back to the start: value and velocity zero, as a new spring begins.</summary>
    public void Reset()
    {
        currentValue = Vector3.Zero;
        currentVelocity = Vector3.Zero;
        currentAcceleration = Vector3.Zero;
    }

    /// <summary>Takes <paramref name="newSettings"/>, then integrates one frame of <paramref name="deltaTime"/> scaled seconds.</summary>
    public Vector3 Evaluate(SpringSettings newSettings, float deltaTime)
    {
        settings = newSettings;
        return Evaluate(deltaTime);
    }

    /// <summary>Integrates one frame of <paramref name="deltaTime"/> scaled seconds and answers the new value.</summary>
    public Vector3 Evaluate(float deltaTime)
    {
        if (heldForce.Frames >= 1)
        {
            hFrames++;
            if (hFrames >= heldForce.Frames)
            {
                hFrames = 0;
                heldForce = default;
            }
        }

        if (isFirstEvaluate)
        {
            Reset();
            isFirstEvaluate = false;
        }

        var dt = deltaTime * settings.Speed;
        var h0 = dt > stepSize ? stepSize : dt - 0.001f;

        // A step of zero or less (a frame of 1 ms or shorter, or a paused game) integrates nothing.
        if (!(h0 > 0f) || !float.IsFinite(dt))
        {
            return currentValue;
        }

        var n = MathF.Ceiling(dt / h0);
        if (n > MaxSubSteps)
        {
            // Frames just above 1 ms would need millions of tiny steps: take equal ones instead.
            n = MaxSubSteps;
            h0 = dt / MaxSubSteps;
        }

        var target = end + heldForce.Force;
        var k = settings.Stiffness;
        var c = settings.Damping;
        var m = settings.Mass;
        var x = currentValue;
        var v = currentVelocity;
        var a = currentAcceleration;
        for (var i = 0; i < n; i++)
        {
            var h = MathF.Abs(i - (n - 1)) < 0.01f ? dt - (h0 * i) : h0;
            var nextX = x + (v * h) + (a * (h * h * 0.5f));
            var nextA = ((-k * (nextX - target)) - (c * v)) / m;
            v += (a + nextA) * (h * 0.5f);
            x = nextX;
            a = nextA;
        }

        currentValue = x;
        currentVelocity = v;
        currentAcceleration = a;
        return currentValue;
    }
}
