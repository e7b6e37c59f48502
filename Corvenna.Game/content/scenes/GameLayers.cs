using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The game's object layers and which of them collide. Every world that shows game content
/// defines them once, before the first scene or entity is built.
/// </summary>
public static class GameLayers
{
    public const string Default = "Default";
    public const string UI = "UI";
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Projectile = "Projectile";
    public const string InvisibleWall = "Invisible Wall";
    public const string Interactable = "Interactable";
    public const string Door = "Door";

    /// <summary>Models drawn into the shop's render texture, far away from the battle.</summary>
    public const string UIModel = "UIModel";

    public const int DefaultLayer = 0;
    public const int UILayer = 5;
    public const int PlayerLayer = 8;
    public const int EnemyLayer = 9;
    public const int ProjectileLayer = 10;
    public const int InvisibleWallLayer = 11;
    public const int InteractableLayer = 12;
    public const int DoorLayer = 13;
    public const int UIModelLayer = 14;

    private static readonly int[] AllLayers =
        [DefaultLayer, UILayer, PlayerLayer, EnemyLayer, ProjectileLayer, InvisibleWallLayer, InteractableLayer, DoorLayer, UIModelLayer];

    /// <summary>Names the layers on the world's layer table and sets the physics collision matrix. Safe to call again.</summary>
    public static void Define(World world)
    {
        var layers = world.Layers;
        layers.Define(DefaultLayer, Default);
        layers.Define(UILayer, UI);
        layers.Define(PlayerLayer, Player);
        layers.Define(EnemyLayer, Enemy);
        layers.Define(ProjectileLayer, Projectile);
        layers.Define(InvisibleWallLayer, InvisibleWall);
        layers.Define(InteractableLayer, Interactable);
        layers.Define(DoorLayer, Door);
        layers.Define(UIModelLayer, UIModel);

        var matrix = PhysicsWorld.Of(world).Matrix;

        // Grenades, shells, rockets and casings leave from the player's own capsule and must not
        // bounce off it, nor off each other; they fly over the arena's invisible bounds.
        matrix.IgnoreLayerCollision(ProjectileLayer, PlayerLayer);
        matrix.IgnoreLayerCollision(ProjectileLayer, ProjectileLayer);

        // Enemies are kept apart by the crowd's separation, not by contacts between their capsules.
        matrix.IgnoreLayerCollision(EnemyLayer, EnemyLayer);

        // Invisible walls hold characters in the playable area and let everything else through.
        OnlyWith(matrix, InvisibleWallLayer, PlayerLayer, EnemyLayer);

        // Pickup volumes answer the player alone.
        OnlyWith(matrix, InteractableLayer, PlayerLayer);

        // Canvases and shop models have nothing to touch.
        OnlyWith(matrix, UILayer);
        OnlyWith(matrix, UIModelLayer);
    }

    private static void OnlyWith(CollisionMatrix matrix, int layer, params int[] partners)
    {
        foreach (var other in AllLayers)
        {
            matrix.IgnoreLayerCollision(layer, other, ignore: Array.IndexOf(partners, other) < 0);
        }
    }
}
