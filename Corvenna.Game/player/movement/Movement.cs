using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Moves the player's capsule each frame from the character's movement input: ground
/// acceleration towards a target velocity, direction factors, a slower aiming speed, the held
/// weapon's speed factor, weak air control, separate gravities rising and falling, a jump of a
/// fixed height, a small push that keeps the capsule on slopes, head bumps and pushes of loose
/// bodies, and the dash's five-fold boost.
/// </summary>
public sealed class Movement : Behaviour, IControllerColliderHitHandler
{
    private CharacterController? controller;
    private Character? playerCharacter;
    private Inventory? inventory;
    private Weapon? equippedWeapon;
    private Vector3 velocity;
    private bool isGrounded;
    private bool wasGrounded;
    private bool jumping;
    private float lastJumpTime;

    /// <summary>Ground blend rate towards a non-zero target velocity, per second.</summary>
    public float Acceleration { get; set; } = 12f;

    /// <summary>Ground blend rate towards a zero target velocity, per second.</summary>
    public float Deceleration { get; set; } = 11f;

    /// <summary>Air acceleration factor.</summary>
    public float AccelerationInAir { get; set; } = 1.7f;

    /// <summary>Scales the air acceleration.</summary>
    public float AirControl { get; set; } = 0.15f;

    /// <summary>Units per second.</summary>
    public float SpeedWalking { get; set; } = 5f;

    /// <summary>Units per second while aiming; the direction factors do not apply.</summary>
    public float SpeedAiming { get; set; } = 3f;

    public float WalkingMultiplierForward { get; set; } = 1f;

    public float WalkingMultiplierSideways { get; set; } = 0.8f;

    public float WalkingMultiplierBackwards { get; set; } = 0.7f;

    /// <summary>Units per second squared while falling.</summary>
    public float Gravity { get; set; } = 25f;

    /// <summary>Units per second squared while rising.</summary>
    public float JumpGravity { get; set; } = 25f;

    /// <summary>Jump height in units.</summary>
    public float JumpForce { get; set; } = 1f;

    /// <summary>Downward displacement per frame while grounded, in units (not scaled by the frame time).</summary>
    public float StickToGroundForce { get; set; } = 0.03f;

    public float RigidbodyPushForce { get; set; } = 1f;

    public Vector3 Velocity => velocity;

    public bool IsGrounded() => controller is { IsGrounded: true };

    public Vector3 GetVelocity() => controller?.Velocity ?? Vector3.Zero;

    public bool WasGrounded() => wasGrounded;

    public bool IsJumping() => jumping;

    public float GetLastJumpTime() => lastJumpTime;

    public float GetMultiplierForward() => WalkingMultiplierForward;

    public float GetMultiplierSideways() => WalkingMultiplierSideways;

    public float GetMultiplierBackwards() => WalkingMultiplierBackwards;

    protected override void OnStart()
    {
        playerCharacter = GetComponent<Character>();
        controller = GetComponent<CharacterController>();
        inventory = GetComponent<Inventory>();
    }

    protected override void OnUpdate()
    {
        if (controller is null)
        {
            return;
        }

        equippedWeapon = inventory?.GetEquipped();
        isGrounded = controller.IsGrounded;
        if (isGrounded && !wasGrounded)
        {
            jumping = false;
            lastJumpTime = 0f;
        }
        else if (!isGrounded && wasGrounded)
        {
            lastJumpTime = Clock.Time;
        }

        Move(Clock.DeltaTime);
        wasGrounded = isGrounded;
    }

    public void Jump()
    {
        if (!isGrounded)
        {
            return;
        }

        jumping = true;
        velocity.Y = MathF.Sqrt(JumpForce * 2f * JumpGravity);
        lastJumpTime = Clock.Time;
    }

    /// <summary>The dash: the three walking factors are five times larger for half a second of game time.</summary>
    public void Accelerate() => StartSequence(Boost());

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.MoveDirection.Y > 0f && velocity.Y > 0f)
        {
            velocity.Y = 0f;
        }

        if (hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForceAtPosition((hit.MoveDirection + (0.35f * Math3D.Up)) * velocity.Length() * RigidbodyPushForce, hit.Point);
        }
    }

    private void Move(float dt)
    {
        var input = playerCharacter?.GetInputMovement() ?? Vector2.Zero;
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }

        Vector3 local;
        if (playerCharacter is not null && playerCharacter.IsAiming())
        {
            local = new Vector3(input.X * SpeedAiming, 0f, input.Y * SpeedAiming);
        }
        else
        {
            var forward = input.Y > 0f ? WalkingMultiplierForward : WalkingMultiplierBackwards;
            local = new Vector3(input.X * SpeedWalking * WalkingMultiplierSideways, 0f, input.Y * SpeedWalking * forward);
        }

        var d = Transform.TransformDirection(local);
        if (equippedWeapon is not null)
        {
            d *= equippedWeapon.GetMultiplierMovementSpeed();
        }

        if (isGrounded)
        {
            if (!jumping)
            {
                var k = Math.Clamp(dt * (d.LengthSquared() > 0f ? Acceleration : Deceleration), 0f, 1f);
                velocity.X += (d.X - velocity.X) * k;
                velocity.Z += (d.Z - velocity.Z) * k;
            }
        }
        else
        {
            if (wasGrounded && !jumping)
            {
                velocity.Y = 0f;
            }

            velocity += d * (AccelerationInAir * AirControl * dt);
            velocity.Y -= (velocity.Y >= 0f ? JumpGravity : Gravity) * dt;
        }

        var displacement = velocity * dt;
        if (controller!.IsGrounded && !jumping)
        {
            displacement.Y = -StickToGroundForce;
        }

        controller.Move(displacement);
    }

    private System.Collections.IEnumerator Boost()
    {
        var forward = WalkingMultiplierForward;
        var sideways = WalkingMultiplierSideways;
        var backwards = WalkingMultiplierBackwards;
        WalkingMultiplierForward *= 5f;
        WalkingMultiplierSideways *= 5f;
        WalkingMultiplierBackwards *= 5f;
        yield return Wait.Seconds(0.5f);
        WalkingMultiplierForward = forward;
        WalkingMultiplierSideways = sideways;
        WalkingMultiplierBackwards = backwards;
    }
}
