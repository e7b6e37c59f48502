using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// A pickup dropped where an enemy died. An automatic one flies to the player and is taken when it
/// comes close; any other spins in place and is taken when the player walks into it. Taking it hands
/// its kind to the character and hides it, once.
/// </summary>
public sealed class Props : EntityLogicBase
{
    /// <summary>Homing speed, in world units per second.</summary>
    public const float HomingSpeed = 10f;

    /// <summary>Distance to the target below which a homing pickup is taken.</summary>
    public const float TakeDistance = 0.5f;

    /// <summary>The homing target sits this high above the player's feet.</summary>
    public static readonly Vector3 TargetOffset = new(0f, 1f, 0f);

    private PropsData? propsData;
    private RotateAroundY? rotateAroundY;
    private BoxCollider? boxCollider;
    private bool taken;

    public PropsData? Data => propsData;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        rotateAroundY = GetComponent<RotateAroundY>();
        boxCollider = GetComponent<BoxCollider>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        if (userData is not PropsData data)
        {
            return;
        }

        propsData = data;
        taken = false;
        Transform.Position = data.position;
        if (rotateAroundY is not null)
        {
            rotateAroundY.Enabled = !data.autoPickup;
        }

        if (boxCollider is not null)
        {
            boxCollider.Enabled = !data.autoPickup;
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (propsData is not { autoPickup: true } || this.Framework<GlobalComponent>() is not { IsPlayerAlive: true, Player: { } player })
        {
            return;
        }

        var toTarget = player.Transform.Position + TargetOffset - Transform.Position;
        var distance = toTarget.Length();
        if (distance > 0.00001f)
        {
            // In world space, and never past the target: a long frame must not fling it beyond the player.
            Transform.Position += toTarget / distance * MathF.Min(HomingSpeed * elapseSeconds, distance);
        }

        if (distance < TakeDistance && player.GetComponent<IPropsPicker>() is { } picker)
        {
            Take(picker);
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (propsData is null || !other.CompareTag(GameTags.Player) || other.GetComponent<IPropsPicker>() is not { } picker)
        {
            return;
        }

        Take(picker);
    }

    private void Take(IPropsPicker picker)
    {
        // Two contacts in one step (or a contact and the homing) must not pay twice.
        if (taken || !Available)
        {
            return;
        }

        taken = true;
        picker.PickupProps(propsData!.propsType);
        this.HideEntityIfShown(Id);
    }
}
