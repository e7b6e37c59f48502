using System.Numerics;
using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// What every enemy model carries on its root besides its shape: the "Enemy" layer and tag, an
/// upright body capsule on a kinematic body (the navigation agent moves it), the agent of its
/// kind, an animator for its controller, and the "HealthBarPoint" above its head. Head colliders
/// are spheres tagged "EnemyHead" on the head bone, riding on the same body.
/// </summary>
public static class EnemyBody
{
    /// <summary>The child the world-space health bar is mounted under.</summary>
    public const string HealthBarPoint = "HealthBarPoint";

    /// <summary>Sets up the root. Sizes are for the model at scale 1; the look's scale applies to everything.</summary>
    public static void SetUpRoot(GameObject root, EnemyLook look, string agentType, float capsuleRadius, float capsuleHeight, float barHeight)
    {
        root.Layer = GameLayers.EnemyLayer;
        root.Tag = GameTags.Enemy;
        root.Transform.LocalScale = new Vector3(look.Scale);

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = capsuleRadius;
        capsule.Height = capsuleHeight;
        capsule.Center = new Vector3(0f, capsuleHeight * 0.5f, 0f);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.AgentTypeId = GameAgentTypes.IdOf(root.World, agentType);
        root.AddComponent<Animator>();
        PrimitiveBuilder.Point(root.Transform, HealthBarPoint, new Vector3(0f, barHeight, 0f));
    }

    /// <summary>Adds the head-shot sphere to a head bone.</summary>
    public static SphereCollider AddHeadCollider(Transform head, Vector3 center, float radius)
    {
        var gameObject = head.GameObject;
        gameObject.Tag = GameTags.EnemyHead;
        gameObject.Layer = GameLayers.EnemyLayer;
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.Center = center;
        sphere.Radius = radius;
        return sphere;
    }
}
