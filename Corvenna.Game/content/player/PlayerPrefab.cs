/*
 * Registers the player prefab and builds its object tree. Register stores the prefab from Create
 * under the entity asset path, and Build then fills the root object it is given. Build goes from
 * the body to the cameras, the arms and the sounds, because later steps need references to earlier
 * ones; the motions and the Character are wired once these exist. Two cameras share the work by
 * layer, one for the world and one for the arms, so the layer assignments at the end of Build are
 * part of how the player is drawn.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The player entity's asset, "Assets/Res/Entities/Player.prefab": the capsule body with the
/// character, its movement and input; a shake object at eye height holding the view's motion
/// applier and the world camera (which the death sequence moves); under the camera the weapon
/// camera, the weapon holder with the first-person arms, the knife and the throw point; the
/// throw preview line and the footstep source.
/// </summary>
public static class PlayerPrefab
{
    public const string AssetName = "Player";

    /// <summary>Height of the eye above the feet, in metres.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>The capsule: 1.8 m tall, 0.35 m radius; it steps up kerbs and stairs of up to 0.4 m and climbs slopes of up to 45°.</summary>
    public const float CapsuleHeight = 1.8f;

    public const float CapsuleRadius = 0.35f;

    public const float StepOffset = 0.4f;

    public const float SlopeLimit = 45f;

    public const int HurtSoundId = 40;
    public const int HurtSoundAlternateId = 41;
    public const int KnifeSwingSoundId = 42;
    public const int KnifeHitSoundId = 43;
    public const int GrenadeThrowSoundId = 44;
    public const int FootstepsWalkingSoundId = 45;
    public const int FootstepsRunningSoundId = 46;
    public const int WinSoundId = 101;
    public const int LoseSoundId = 102;
    public const int HeadshotSoundId = 103;

    /// <summary>Projectile row of the hand grenade.</summary>
    public const int HandGrenadeProjectileId = 1;

    public static void Register(ResourceComponent resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resource.RegisterAsset(AssetUtility.GetEntityAsset(AssetName), Create());
    }

    /// <summary>
    /// Hands over Build as a method and doesn't run it: there is no world here, and Build takes its
    /// world from the root object.
    /// </summary>
    public static Prefab Create() => new(AssetName, Build);

    private static void Build(GameObject root)
    {
        var world = root.World;
        var playerLayer = world.Layers.NameToLayer(GameLayers.Player);
        root.Tag = GameTags.Player;

        var controller = root.AddComponent<CharacterController>();
        controller.Height = CapsuleHeight;
        controller.Radius = CapsuleRadius;
        // The centre lies half the height up, at 0.9, so the capsule's bottom is at the root's
        // origin. The eye height is measured from that same point.
        controller.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        controller.StepOffset = StepOffset;
        controller.SlopeLimit = SlopeLimit;
        root.AddComponent<PlayerInput>();
        var character = root.AddComponent<Character>();
        var movement = root.AddComponent<Movement>();
        var feel = root.AddComponent<FeelManager>();
        feel.Preset = PlayerFeel.Create();

        // Shake, motion and look sit on three nested objects, so their transforms add up on the
        // way down to the camera. Only the outermost one carries the eye height.
        var shake = world.CreateObject("Camera Shake", root.Transform);
        shake.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var cameraShake = shake.AddComponent<CameraShake>();
        var cameraMotion = world.CreateObject("Camera Motion", shake.Transform);
        var cameraApplier = cameraMotion.AddComponent<MotionApplier>();

        var eye = world.CreateObject("Main Camera", cameraMotion.Transform);
        eye.Tag = Camera.MainCameraTag;
        var cameraWorld = eye.AddComponent<Camera>();
        cameraWorld.NearClipPlane = 0.1f;
        cameraWorld.FarClipPlane = 400f;
        // Leaves out the Player layer, which the weapon camera draws instead; otherwise the arms
        // would appear twice.
        cameraWorld.CullingMask = world.Layers.AllExcept(GameLayers.Player, GameLayers.UIModel);
        eye.AddComponent<CameraLook>();
        eye.AddComponent<AudioListener>();
        eye.AddComponent<AudioListenerSwitch>();

        var weaponEye = world.CreateObject("Weapon Camera", eye.Transform);
        var cameraDepth = weaponEye.AddComponent<Camera>();
        // Draws after the world camera and clears only depth, so the world's picture stays and the
        // arms are drawn over it even when a wall is nearer. The near plane of 0.03 keeps parts
        // close to the eye from being cut off.
        cameraDepth.Depth = 1f;
        cameraDepth.ClearFlags = CameraClearFlags.DepthOnly;
        cameraDepth.CullingMask = world.Layers.GetMask(GameLayers.Player);
        cameraDepth.NearClipPlane = 0.03f;
        cameraDepth.FarClipPlane = 10f;

        var holder = world.CreateObject("Weapon Holder", eye.Transform);
        holder.Layer = playerLayer;
        var itemApplier = holder.AddComponent<MotionApplier>();
        var arms = world.Instantiate(FirstPersonArmsModel.Create(), holder.Transform);
        // The animator sits on the arms' root because the clips address bones and the socket by
        // paths below it.
        var animator = arms.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorControllers.Default();
        arms.AddComponent<CharacterAnimationEventHandler>().PlayerCharacter = character;
        var kinematics = arms.AddComponent<CharacterKinematics>();
        kinematics.CharacterAnimator = animator;
        kinematics.ArmLeftHierarchy = Chain(arms.Transform, 'L');
        kinematics.ArmRightHierarchy = Chain(arms.Transform, 'R');
        var socket = arms.Transform.Find(FirstPersonArmsModel.WeaponSocket)!;
        // The inventory lives on the socket that the arm clips move, so whatever hangs below it
        // follows the sway, kicks and holstering.
        var inventory = socket.GameObject.AddComponent<Inventory>();
        // Hangs from the right hand, so it follows the stab that the knife clip gives to the right
        // upper arm.
        var knife = world.Instantiate(KnifeModel.Create(), arms.Transform.Find(FirstPersonArmsModel.ArmPath('R', "Hand") + "/" + FirstPersonArmsModel.KnifeSocket));
        knife.SetLayerRecursively(playerLayer);

        var throwPoint = world.CreateObject("Throw Point", eye.Transform);
        // Left of the eye, a little below and in front of it, because the throw clip uses the left
        // arm.
        throwPoint.Transform.LocalPosition = new Vector3(-0.25f, -0.1f, 0.45f);

        var trajectory = world.CreateObject("Grenade Trajectory", root.Transform);
        var line = trajectory.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        line.StartColor = new Color(1f, 0.85f, 0.3f, 0.9f);
        line.EndColor = new Color(1f, 0.4f, 0.1f, 0.5f);
        // The preview line starts hidden and shows only once it is enabled.
        line.Enabled = false;

        var footsteps = world.CreateObject("Footsteps", root.Transform);
        var stepSource = footsteps.AddComponent<AudioSource>();
        stepSource.Loop = true;
        // A blend of 0 plays the steps flat, without direction or distance, as suits the
        // listener's own feet.
        stepSource.SpatialBlend = 0f;
        var stepPlayer = root.AddComponent<FootstepPlayer>();
        stepPlayer.MovementBehaviour = movement;
        stepPlayer.CharacterAnimator = animator;
        stepPlayer.AudioSource = stepSource;
        stepPlayer.WalkingSoundId = FootstepsWalkingSoundId;
        stepPlayer.RunningSoundId = FootstepsRunningSoundId;

        // The camera and the weapon holder get the same set of motions, each with its own applier;
        // the type tells a motion which half of the shared preset applies to it.
        AddMotions(cameraMotion, cameraApplier, MotionType.Camera, feel, movement, animator, character, inventory);
        AddMotions(holder, itemApplier, MotionType.Item, feel, movement, animator, character, inventory);

        character.CharacterAnimator = animator;
        character.CameraWorld = cameraWorld;
        character.CameraDepth = cameraDepth;
        character.CameraShake = cameraShake;
        character.Inventory = inventory;
        character.Kinematics = kinematics;
        character.Knife = knife;
        character.FpMesh = arms;
        // The model is only created here, not instantiated, so no body stands in the world yet.
        character.ThirdPersonModel = PlayerCorpseModel.Create();
        // Inactive objects are included so that hidden parts are covered too. The list is taken
        // once, after the knife is attached; renderers added later aren't in it.
        character.CharacterMeshRenderers = [.. arms.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        character.InvincibleMaterial = new Material("Invincible Shield", new Color(0.35f, 0.8f, 1f, 1f)) { EmissionColor = new Color(0.2f, 0.55f, 0.9f, 1f) };
        character.ThrowStartPoint = throwPoint.Transform;
        character.ParabolaLineRenderer = line;
        character.GrenadeId = HandGrenadeProjectileId;
        character.AudioClipsHurtIds = [HurtSoundId, HurtSoundAlternateId];
        character.AudioClipAttackId = KnifeHitSoundId;
        character.AudioClipsMeleeIds = [KnifeSwingSoundId];
        character.AudioClipsGrenadeThrowIds = [GrenadeThrowSoundId];
        character.AudioClipsWinIds = [WinSoundId];
        character.AudioClipsLoseIds = [LoseSoundId];
        character.AudioClipsHeadshotId = HeadshotSoundId;
        // A vertical field of view: 70° fills a wide window the way the phone's wide view does.
        character.FieldOfView = 70f;
        character.FieldOfViewWeapon = 50f;

        // Puts the whole tree on the Player layer, which hides it from the world camera and shows
        // it to the weapon camera. Objects added to the tree above this line are covered as well.
        root.SetLayerRecursively(playerLayer);
        // Must come after the recursive call, which would overwrite it. On the default layer the
        // world camera draws the throw preview, so walls can hide it.
        trajectory.Layer = GameLayers.DefaultLayer;
    }

    /// <summary>
    /// All references must exist before this is called. RecoilMotion gets no FeelManager: recoil
    /// curves belong to the weapon, not to the player's preset, so it takes the inventory instead.
    /// </summary>
    private static void AddMotions(GameObject target, MotionApplier applier, MotionType type, FeelManager feel, Movement movement,
        Animator animator, Character character, Inventory inventory)
    {
        var jump = target.AddComponent<JumpMotion>();
        (jump.MotionApplier, jump.FeelManager, jump.MovementBehaviour, jump.CharacterAnimator, jump.MotionType) = (applier, feel, movement, animator, type);
        var land = target.AddComponent<LandMotion>();
        (land.MotionApplier, land.FeelManager, land.MovementBehaviour, land.CharacterAnimator, land.MotionType) = (applier, feel, movement, animator, type);
        var offset = target.AddComponent<OffsetMotion>();
        (offset.MotionApplier, offset.FeelManager, offset.CharacterAnimator, offset.CharacterBehaviour, offset.InventoryBehaviour, offset.MotionType) =
            (applier, feel, animator, character, inventory, type);
        var recoil = target.AddComponent<RecoilMotion>();
        (recoil.MotionApplier, recoil.InventoryBehaviour, recoil.CharacterBehaviour, recoil.MotionType) = (applier, inventory, character, type);
        var sway = target.AddComponent<SwayMotion>();
        (sway.MotionApplier, sway.FeelManager, sway.CharacterAnimator, sway.InventoryBehaviour, sway.CharacterBehaviour, sway.MotionType) =
            (applier, feel, animator, inventory, character, type);
    }

    /// <summary>
    /// Ordered from the shoulder to the hand. A bone that isn't found raises no error here; the
    /// null would go into the chain.
    /// </summary>
    private static Transform[] Chain(Transform arms, char side) =>
    [
        arms.Find(FirstPersonArmsModel.ArmPath(side, "UpperArm"))!,
        arms.Find(FirstPersonArmsModel.ArmPath(side, "Forearm"))!,
        arms.Find(FirstPersonArmsModel.ArmPath(side, "Hand"))!,
    ];
}
