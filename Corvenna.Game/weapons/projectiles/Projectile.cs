using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The base of every projectile: it takes its start pose from its <see cref="ProjectileData"/>,
/// moves its rigid body there, and hides itself only through <see cref="HideProjectile"/>.
/// </summary>
public abstract class Projectile : EntityLogicBase
{
    /// <summary>Layers that no shot's ray may stop on, besides whatever a kind adds.</summary>
    protected static readonly string[] UnshootableLayers = [GameLayers.Player, GameLayers.InvisibleWall, GameLayers.Interactable, GameLayers.Projectile];

    protected ProjectileData? projectileData;

    protected Rigidbody? selfRigidbody;

    /// <summary>The data of the current showing, or null when it was shown with other data.</summary>
    public ProjectileData? Data => projectileData;

    /// <summary>Hides this projectile when it is still shown; a second request is harmless.</summary>
    public void HideProjectile()
    {
        if (Available)
        {
            this.HideEntityIfShown(Id);
        }
    }

    /// <summary>Sends the rigid body off at <paramref name="velocity"/> without spin, whatever it did in a previous showing.</summary>
    protected void Launch(Vector3 velocity)
    {
        if (selfRigidbody is not null)
        {
            selfRigidbody.AngularVelocity = default;
            selfRigidbody.Velocity = velocity;
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        selfRigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var previous = projectileData;
        projectileData = userData as ProjectileData;
        if (!ReferenceEquals(previous, projectileData))
        {
            // The previous showing of this recycled object is over; its lent data can go back.
            ShowDataPool.Of(World).Return(previous);
        }

        if (projectileData is null)
        {
            return;
        }

        Transform.SetPositionAndRotation(projectileData.position, projectileData.rotation);
        if (selfRigidbody is not null)
        {
            selfRigidbody.Position = projectileData.position;
            selfRigidbody.Rotation = projectileData.rotation;
        }
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        // Timers of one showing never act on the next one of this recycled object.
        StopAllSequences();
        base.OnHide(isShutdown, userData);
    }
}
