using System.Collections;
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>Death and revive: the death camera over the corpse, and the revive with its timed shield.</summary>
public sealed partial class Character
{
    /// <summary>Sound row of the revive.</summary>
    public const int ReviveSoundId = 129;

    private const float DeathCameraSeconds = 2f;

    private bool isInvincible;
    private GameObject? thirdPersonGo;
    private Sequence? deathCamera;
    private Sequence? invincibleShield;
    private Material?[][]? originalMaterials;

    /// <summary>The knife model in the right hand; shown by the knife animation's events.</summary>
    public GameObject? Knife { get; set; }

    /// <summary>The first-person arms model.</summary>
    public GameObject? FpMesh { get; set; }

    /// <summary>The corpse shown at death.</summary>
    public Prefab? ThirdPersonModel { get; set; }

    /// <summary>The arms' renderers, which show the shield's look while it lasts.</summary>
    public MeshRenderer[] CharacterMeshRenderers { get; set; } = [];

    public Material? InvincibleMaterial { get; set; }

    /// <summary>Seconds of game time the shield lasts after a revive.</summary>
    public float InvincibleShieldDuration { get; set; } = 10f;

    /// <summary>Sound rows of a hit taken; one is picked at random.</summary>
    public int[] AudioClipsHurtIds { get; set; } = [];

    public bool IsInvincible => isInvincible;

    /// <summary>True while the player lives; the look and the per-frame work stop at death.</summary>
    public bool IsPlayerLiving => IsPlayerAlive;

    /// <summary>The corpse while it exists.</summary>
    public GameObject? ThirdPersonGo => thirdPersonGo;

    public int[] GetAudioClipsHurtIds() => AudioClipsHurtIds;

    /// <summary>Plays one of the hurt sounds; an empty list plays none.</summary>
    public void PlayHurtSound() => PlaySound(UtilitiesArrays.GetRandom(AudioClipsHurtIds, World.Random));

    /// <summary>The death presentation: arms away, a corpse in front, and two seconds of camera move over it.</summary>
    public void PlayerDeath()
    {
        // An action under way ends with the life that started it.
        StopHeal();
        ClearActionFlags();
        holdingButtonFire = false;
        holdingButtonAim = false;
        aiming = false;
        Knife?.SetActive(false);
        FpMesh?.SetActive(false);
        if (CharacterAnimator is not null)
        {
            CharacterAnimator.Enabled = false;
        }

        DestroyCorpse();
        if (ThirdPersonModel is not null)
        {
            thirdPersonGo = World.Instantiate(ThirdPersonModel);
            thirdPersonGo.Transform.SetPositionAndRotation(Position - (0.5f * Transform.Forward), Transform.Rotation);
        }

        equippedWeapon?.GameObject.SetActive(false);
        StopSequence(deathCamera);
        deathCamera = CameraWorld is null ? null : StartSequence(DeathCamera(CameraWorld.Transform));
    }

    /// <summary>Brings the player back at full health with a shield of <see cref="InvincibleShieldDuration"/> seconds.</summary>
    public void Revive()
    {
        PlaySound(ReviveSoundId);
        Hud?.ShowInvincibleRemaining(InvincibleShieldDuration);
        StopSequence(invincibleShield);
        invincibleShield = StartSequence(InvincibleShield());
        if (CharacterAnimator is not null)
        {
            CharacterAnimator.Enabled = true;
        }

        if (player?.PlayerData is { } data)
        {
            data.currentHealth = data.maxHealth;
        }

        ClearActionFlags();
        Knife?.SetActive(true);
        FpMesh?.SetActive(true);
        DestroyCorpse();
        CameraDepth?.GameObject.SetActive(true);

        // The death camera may still be moving: it must not carry the eye away after the revive.
        StopSequence(deathCamera);
        deathCamera = null;
        if (CameraWorld is { } eye)
        {
            eye.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            eye.GetComponent<CameraLook>()?.ResetView();
        }

        equippedWeapon?.GameObject.SetActive(true);
        LockCursor();
    }

    private IEnumerator DeathCamera(Transform eye)
    {
        var targetPosition = eye.Position + eye.Up - eye.Forward;
        var corpse = thirdPersonGo?.Transform;
        var lookAt = corpse is null ? Position : corpse.Position + (1.8f * corpse.Forward);
        var targetRotation = Math3D.LookRotation(lookAt - targetPosition, Math3D.Up);
        var startPosition = eye.Position;
        var startRotation = eye.Rotation;
        var elapsed = 0f;
        while (elapsed < DeathCameraSeconds)
        {
            var t = elapsed / DeathCameraSeconds;
            eye.SetPositionAndRotation(Math3D.Lerp(startPosition, targetPosition, t), Math3D.Slerp(startRotation, targetRotation, t));
            elapsed += Clock.DeltaTime;
            yield return null;
        }

        eye.SetPositionAndRotation(targetPosition, targetRotation);
    }

    private IEnumerator InvincibleShield()
    {
        isInvincible = true;
        SetShieldLook(true);
        yield return Wait.Seconds(InvincibleShieldDuration);
        isInvincible = false;
        SetShieldLook(false);
    }

    private void SetShieldLook(bool shielded)
    {
        if (InvincibleMaterial is null)
        {
            return;
        }

        originalMaterials ??= CaptureMaterials();
        for (var r = 0; r < CharacterMeshRenderers.Length; r++)
        {
            var renderer = CharacterMeshRenderers[r];
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                renderer.SetMaterial(slot, shielded ? InvincibleMaterial : originalMaterials[r][slot]);
            }
        }
    }

    private Material?[][] CaptureMaterials()
    {
        var captured = new Material?[CharacterMeshRenderers.Length][];
        for (var r = 0; r < captured.Length; r++)
        {
            captured[r] = [.. CharacterMeshRenderers[r].Materials];
        }

        return captured;
    }

    private void DestroyCorpse()
    {
        if (thirdPersonGo is not null)
        {
            World.Destroy(thirdPersonGo);
            thirdPersonGo = null;
        }
    }
}
