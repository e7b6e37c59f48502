using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The player's controller on the player's object: it turns input into actions (fire, aim,
/// reload, grenades, the knife, the medical kit, the dash, weapon switches), keeps the action
/// flags that gate them, writes the arms' animator parameters and the cameras' fields of view,
/// and plays the death and revive. Its parts are spread over the partial files beside this one.
/// </summary>
public sealed partial class Character : Behaviour, IPropsPicker
{
    /// <summary>Layers that a sight or a throw preview looks through.</summary>
    internal static readonly string[] SightIgnoredLayers = [GameLayers.Player, GameLayers.InvisibleWall, GameLayers.Interactable, GameLayers.Projectile];

    private PlayerInput? playerInput;
    private Movement? movement;
    private Player? player;
    private float lastPlayerActionTime;
    private bool started;

    private GlobalComponent? global;
    private SettingComponent? settings;
    private SoundComponent? sound;
    private EventComponent? events;
    private EntityComponent? entities;
    private DataTableComponent? tables;
    private ArchiveComponent? archive;
    private EventHandler<GameEventArgs>? formClosedHandler;

    /// <summary>The arms' animator; its controller is the held weapon's.</summary>
    public Animator? CharacterAnimator { get; set; }

    /// <summary>The world camera: origin of the sight ray, moved by the death camera.</summary>
    public Camera? CameraWorld { get; set; }

    /// <summary>The weapon camera, drawing the arms and the weapon.</summary>
    public Camera? CameraDepth { get; set; }

    /// <summary>The shake of the view, asked for by explosions.</summary>
    public CameraShake? CameraShake { get; set; }

    public Inventory? Inventory { get; set; }

    /// <summary>The arms' hand IK; its targets follow the weapon in the hands.</summary>
    public CharacterKinematics? Kinematics { get; set; }

    /// <summary>The battle controller; looked up in the framework when not set.</summary>
    public GlobalComponent? Global
    {
        get => global;
        set => global = value;
    }

    public bool IsPC { get; private set; } = true;

    /// <summary>Seconds of game time of the last player activity, for the idle inspect.</summary>
    public float LastPlayerActionTime => lastPlayerActionTime;

    public Player? Player => player;

    public Movement? Movement => movement;

    private float Now => Clock.Time;

    private bool IsPaused => Clock.TimeScale <= 0f;

    /// <summary>True while the battle's player lives; every gate needs it.</summary>
    private bool IsPlayerAlive => player is { IsAlive: true };

    private bool IsSettling => global is { InSettling: true };

    protected override void OnCreated()
    {
        var platform = GameServices.Of(World).Platform;
        IsPC = platform.Phone == PhonePlatform.None;
        playerInput = GetComponent<PlayerInput>();
        if (playerInput is not null)
        {
            playerInput.Actions ??= GameInputActions.Create();
            playerInput.SwitchCurrentActionMap(InputActionNames.MapFor(platform));
            BindInput(playerInput);
        }

        movement = GetComponent<Movement>();
        Inventory ??= GetComponent<Inventory>();
        LockCursor();
        FindServices();
        if (events is not null)
        {
            formClosedHandler = OnUIFormClosed;
            events.Subscribe(CloseUIFormCompleteEventArgs.EventId, formClosedHandler);
        }
    }

    protected override void OnStart()
    {
        isInvincible = false;
        player = GetComponent<Player>();
        SetKnifeActive(false);
        LookUpLayers();
        SetupReserves();
        UpdateCurrentWeapon(WeaponSlotType.Main);
        UpdateSettings();
        lastPlayerActionTime = Now;
        started = true;
    }

    protected override void OnUpdate()
    {
        if (!started)
        {
            return;
        }

        if (IsPlayerAlive && HasWeaponInHands)
        {
            if (!IsPC)
            {
                UpdateTouchLook();
            }

            UpdateAim();
            UpdateFire();
            UpdateAnimatorParameters();
            UpdateFieldsOfView();
            wasAiming = aiming;
            UpdateIdleInspect();
            UpdateParabola();
        }

        UpdateGyroscope();
    }

    protected override void OnDestroyed()
    {
        DestroyCorpse();
        if (events is not null && formClosedHandler is not null)
        {
            events.Unsubscribe(CloseUIFormCompleteEventArgs.EventId, formClosedHandler);
        }
    }

    /// <summary>
    /// A pooled player shown again for a new battle: everything of the last battle goes (actions,
    /// shield, corpse, the weapons it held, spent reserves) and the start of a battle runs again.
    /// The first showing is left to the start callback.
    /// </summary>
    public void RestartForNewBattle()
    {
        if (!started)
        {
            return;
        }

        StopAllSequences();
        deathCamera = invincibleShield = healSequence = null;
        isInvincible = false;
        SetShieldLook(false);
        ClearActionFlags();
        isHealing = false;
        holstered = false;
        aiming = wasAiming = false;
        holdingButtonFire = holdingButtonAim = false;
        axisMovement = axisLook = Vector2.Zero;
        DestroyCorpse();
        equippedWeapon = null;
        weaponAttachmentManager = null;
        equippedWeaponScope = null;
        equippedWeaponMagazine = null;
        Inventory?.Clear();
        if (CharacterAnimator is not null)
        {
            CharacterAnimator.Enabled = true;
        }

        FpMesh?.SetActive(true);
        SetKnifeActive(false);
        CameraDepth?.GameObject.SetActive(true);
        if (CameraWorld is { } eye)
        {
            eye.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            eye.GetComponent<CameraLook>()?.ResetView();
        }

        lastReleaseSkillTime = 0f;
        SetupReserves();
        UpdateCurrentWeapon(WeaponSlotType.Main);
        UpdateSettings();
        lastPlayerActionTime = Now;
        LockCursor();
    }

    /// <summary>Sets the idle time to now: a surviving hit, a shot or an input delays the idle inspect.</summary>
    public void UpdateLastPlayerActionTime() => lastPlayerActionTime = Now;

    private void FindServices()
    {
        if (World.GetSystem<FrameworkRegistry>() is not { } framework)
        {
            return;
        }

        global ??= framework.GetComponent<GlobalComponent>();
        settings = framework.GetComponent<SettingComponent>();
        sound = framework.GetComponent<SoundComponent>();
        events = framework.GetComponent<EventComponent>();
        entities = framework.GetComponent<EntityComponent>();
        tables = framework.GetComponent<DataTableComponent>();
        archive = framework.GetComponent<ArchiveComponent>();
    }

    private void PlaySound(int soundId)
    {
        if (sound is not null && soundId != 0)
        {
            sound.PlaySound(soundId);
        }
    }

    /// <summary>Posts the localized text of <paramref name="key"/> to the HUD's combat messages.</summary>
    internal void PostCombatMessage(string key)
    {
        if (global is not null && tables is not null)
        {
            global.CreateCombatMsg(tables.GetLocalizationString(key));
        }
    }

    /// <summary>Asks the battle controller for a one-time tip.</summary>
    private void ShowTip(BattleTip tip)
    {
        if (global is not null && tables is not null)
        {
            global.ShowFlashText(tables.GetLocalizationString(tip.Key), tip.CacheKey, tip.MaxShowCount, tip.ShowTime, tip.SoundId);
        }
    }

    private MainForm? Hud => global?.MainForm;

    private void FireEvent(GameEventArgs eventArgs)
    {
        if (events is null)
        {
            ReferencePool.Release(eventArgs);
            return;
        }

        events.Fire(this, eventArgs);
    }

    private Vector3 Position => Transform.Position;
}
