using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>The hand grenade: its throw velocity, the preview of its flight and the projectile it becomes.</summary>
public sealed partial class Character
{
    /// <summary>Most points of the throw preview.</summary>
    public const int MaxParabolaPoints = 100;

    private const float MinThrowAngle = 15f;
    private const float MaxThrowAngle = 75f;

    private readonly Vector3[] parabolaPoints = new Vector3[MaxParabolaPoints];
    private int parabolaPointCount;

    /// <summary>Projectile row of the hand grenade.</summary>
    public int GrenadeId { get; set; }

    public float GrenadeDamage { get; set; } = 200f;

    /// <summary>Explosion radius in units.</summary>
    public float GrenadeRadius { get; set; } = 3f;

    /// <summary>Where the grenade leaves the hand.</summary>
    public Transform? ThrowStartPoint { get; set; }

    /// <summary>Throw speed in units per second.</summary>
    public float ThrowForce { get; set; } = 15f;

    /// <summary>Degrees of elevation added to the camera's.</summary>
    public float DefaultThrowAngle { get; set; } = 15f;

    /// <summary>Seconds of flight between preview points.</summary>
    public float Timespan { get; set; } = 0.05f;

    public LineRenderer? ParabolaLineRenderer { get; set; }

    /// <summary>The points of the last throw preview.</summary>
    public ReadOnlySpan<Vector3> ParabolaPoints => parabolaPoints.AsSpan(0, parabolaPointCount);

    /// <summary>The throw begins: both arms play it; the grenade leaves the hand at the animation's release event.</summary>
    public void PlayGrenadeThrow()
    {
        throwingGrenade = true;
        CharacterAnimator?.CrossFade("Grenade Throw", 0.15f, layerActionsArmLeft, 0f);
        CharacterAnimator?.CrossFade("Grenade Throw", 0.05f, layerActionsArmRight, 0f);
    }

    /// <summary>
    /// The throw velocity as a horizontal and a vertical part. The elevation is the default angle
    /// minus the camera's pitch, within 15° to 75°; the horizontal part follows the level heading
    /// of the view, so the grenade leaves at exactly that elevation (a view pointing down does not
    /// also drive the throw into the ground).
    /// </summary>
    public (Vector3 Horizontal, Vector3 Vertical) CalculateThrowVelocity()
    {
        var eye = CameraWorld?.Transform ?? Transform;
        var p = Math3D.Wrap180(eye.EulerAngles.X);
        var angle = Math.Clamp(DefaultThrowAngle - p, MinThrowAngle, MaxThrowAngle) * (MathF.PI / 180f);
        var forward = eye.Forward;
        var heading = new Vector3(forward.X, 0f, forward.Z);
        if (heading.LengthSquared() <= 1e-10f)
        {
            // Looking straight up or down: the body's heading.
            heading = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        }

        heading = Math3D.SafeNormalize(heading);
        return (ThrowForce * MathF.Cos(angle) * heading, ThrowForce * MathF.Sin(angle) * Math3D.Up);
    }

    /// <summary>The throw preview: up to 100 points of flight, cut at the first thing the arc meets.</summary>
    public ReadOnlySpan<Vector3> GetParabolaPointList()
    {
        var start = ThrowStartPoint?.Position ?? Position;
        var (h, v) = CalculateThrowVelocity();
        var physics = PhysicsWorld.Of(World);
        var g = physics.Gravity;
        parabolaPointCount = 0;
        for (var i = 0; i < MaxParabolaPoints; i++)
        {
            var t = i * Timespan;
            var point = start + (t * h) + (t * (v + (g * t / 2f)));
            parabolaPoints[parabolaPointCount++] = point;
            if (i == 0)
            {
                continue;
            }

            var previous = parabolaPoints[i - 1];
            var segment = point - previous;
            var length = segment.Length();
            if (length > 0f && physics.Raycast(previous, segment / length, length, sightMask, out var hit))
            {
                parabolaPoints[i] = hit.Point;
                break;
            }
        }

        return ParabolaPoints;
    }

    /// <summary>Draws the throw preview while a grenade is ready, hides it otherwise.</summary>
    public void UpdateParabola()
    {
        if (ParabolaLineRenderer is not { } line)
        {
            return;
        }

        if (!readyThrowGrenade)
        {
            line.Enabled = false;
            return;
        }

        line.Enabled = true;
        line.SetPositions(GetParabolaPointList());
    }

    /// <summary>The throw animation's release: the grenade projectile leaves the hand.</summary>
    public void Grenade()
    {
        if (!IsInfinite)
        {
            grenadeCount--;
        }

        FireEvent(PropsCountChangedEventArgs.Create());
        if (entities is null)
        {
            return;
        }

        var (h, v) = CalculateThrowVelocity();
        var data = new ProjectileData(entities.GenerateSerialId(), GrenadeId, ThrowStartPoint?.Position ?? Position, Quaternion.Identity)
        {
            velocity = h + v,
            weaponDamage = GrenadeDamage,
            explosionRadius = GrenadeRadius,
        };
        entities.ShowProjectile(data, typeof(Grenade));
    }

    public void AnimationEndedGrenadeThrow() => throwingGrenade = false;
}
