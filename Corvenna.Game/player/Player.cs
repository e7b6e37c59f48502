using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The logic of the player entity: it places the player at its spawn point when shown and owns
/// its health. Enemies, their projectiles and explosions hurt it through <see cref="TakeDamage"/>;
/// the medical kit heals it.
/// </summary>
public sealed class Player : EntityLogicBase, IDamageable
{
    /// <summary>Health a medical kit gives back.</summary>
    public const float HealAmount = 25f;

    private PlayerData? playerData;
    private CharacterController? characterController;

    public Character? PlayerCharacter { get; private set; }

    public PlayerData? PlayerData => playerData;

    public new bool IsAlive => playerData is { currentHealth: > 0f };

    /// <summary>The character's world camera, origin and direction of every shot's aim ray; the entity itself without one.</summary>
    public Transform AimCamera => PlayerCharacter?.CameraWorld?.Transform ?? Transform;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        PlayerCharacter = GetComponent<Character>();
        characterController = GetComponent<CharacterController>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        playerData = userData as PlayerData;
        if (playerData is null)
        {
            return;
        }

        // The controller would undo a placement made while its collider is live.
        if (characterController is not null)
        {
            characterController.Enabled = false;
        }

        Transform.SetPositionAndRotation(playerData.spawnPosition, playerData.spawnRotation);
        if (characterController is not null)
        {
            characterController.Enabled = true;
        }

        PlayerCharacter?.RestartForNewBattle();
    }

    /// <summary>
    /// Takes <paramref name="damage"/> from the health during combat, unless the shield is on or
    /// the player is already dead; a hit that empties the health plays the death once.
    /// </summary>
    public void TakeDamage(float damage)
    {
        var global = PlayerCharacter?.Global;
        if (global is not { InCombat: true } || playerData is null || PlayerCharacter is not { } character)
        {
            return;
        }

        if (character.IsInvincible || playerData.currentHealth <= 0f)
        {
            return;
        }

        playerData.currentHealth = MathF.Max(playerData.currentHealth - damage, 0f);
        character.PlayHurtSound();
        global.MainForm?.ShowHurtEffect();
        if (playerData.currentHealth > 0f)
        {
            character.UpdateLastPlayerActionTime();
            return;
        }

        character.PlayerDeath();
        if (playerData.gameMode == GameMode.Infinite)
        {
            global.InfiniteSettlementCombat();
        }
        else
        {
            global.SurvivalSettlementCombat(false);
        }
    }

    /// <summary>Gives back <see cref="HealAmount"/> health up to the maximum; a dead player is not healed.</summary>
    public void Heal()
    {
        if (playerData is not { currentHealth: > 0f })
        {
            return;
        }

        playerData.currentHealth = Math.Clamp(playerData.currentHealth + HealAmount, 0f, playerData.maxHealth);
        PlayerCharacter?.PostCombatMessage("Game.UseTip.MedicalKit");
    }
}
