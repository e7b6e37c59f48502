using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna;

/// <summary>
/// A barricade door of nailed planks with steel braces: on the "Door" layer and tag, with a solid
/// box collider, a carving navigation obstacle of the same box, an animator for its damage stages
/// (which knock the "Panel/Plank 1" to "Plank 5" bones about), its health and stages, and the
/// "HealthBarPoint" above it.
/// Doors of this width stand side by side in a gateway, each one a gap when it falls.
/// </summary>
public static class DestructibleDoorModel
{
    public const string Name = "DestructibleDoor";

    public const string Panel = "Panel";

    public const int PlankCount = 5;

    /// <summary>Metres across, high and thick.</summary>
    public const float Width = 3f;

    public const float Height = 2.4f;

    public const float Thickness = 0.35f;

    private static readonly Material Planks = PrimitiveBuilder.Paint("Door Planks", 0x7C5A3A);

    private static readonly Material DarkPlanks = PrimitiveBuilder.Paint("Door Planks Dark", 0x5E4530);

    private static readonly Material Steel = PrimitiveBuilder.Paint("Door Steel", 0x4A4E54);

    private static readonly Material Warning = PrimitiveBuilder.Paint("Door Warning", 0xD8A21E);

    public static Prefab Create() => new(Name, Build);

    /// <summary>The path of a plank bone, 1 to <see cref="PlankCount"/> from the left.</summary>
    public static string PlankPath(int index) => $"{Panel}/Plank {index}";

    private static void Build(GameObject root)
    {
        root.Layer = GameLayers.DoorLayer;
        root.Tag = GameTags.Door;
        var center = new Vector3(0f, Height * 0.5f, 0f);
        var size = new Vector3(Width, Height, Thickness);
        var box = root.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.Center = center;
        obstacle.Size = size;
        obstacle.Carving = true;
        root.AddComponent<Animator>().Controller = DestructibleDoorAnimator.Controller;
        root.AddComponent<DestructibleDoor>();

        var panel = PrimitiveBuilder.Point(root.Transform, Panel, Vector3.Zero);
        var plankWidth = Width / PlankCount;
        for (var i = 1; i <= PlankCount; i++)
        {
            var x = -Width * 0.5f + ((i - 0.5f) * plankWidth);
            var tilt = ((i * 37) % 5) - 2f;
            var plank = PrimitiveBuilder.Point(panel, $"Plank {i}", new Vector3(x, 0f, 0f), new Vector3(0f, 0f, tilt * 0.6f));
            var height = Height - (((i * 53) % 3) * 0.08f);
            PrimitiveBuilder.Box(plank, "Board", i % 2 == 0 ? DarkPlanks : Planks, new Vector3(0f, height * 0.5f, 0f),
                new Vector3(plankWidth - 0.03f, height, 0.08f));
        }

        PrimitiveBuilder.Box(panel, "Rail Top", Steel, new Vector3(0f, Height - 0.35f, -0.09f), new Vector3(Width, 0.14f, 0.06f));
        PrimitiveBuilder.Box(panel, "Rail Bottom", Steel, new Vector3(0f, 0.4f, -0.09f), new Vector3(Width, 0.14f, 0.06f));
        PrimitiveBuilder.Box(panel, "Brace", Steel, new Vector3(0f, Height * 0.5f, -0.1f), new Vector3(0.14f, 2.9f, 0.05f), new Vector3(0f, 0f, 45f));
        PrimitiveBuilder.Box(panel, "Warning Stripe", Warning, new Vector3(0f, 1.2f, 0.05f), new Vector3(Width - 0.2f, 0.16f, 0.02f));
        HealthBarPrefab.AddTo(PrimitiveBuilder.Point(root.Transform, EnemyBody.HealthBarPoint, new Vector3(0f, Height + 0.45f, 0f)));
        root.SetLayerRecursively(GameLayers.DoorLayer);
    }
}
