using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Corvenna.Engine;

/// <summary>
/// Lends the shapes of kinematic rigidbodies to the physics library while a dynamic body (a bullet,
/// a grenade, a casing) comes near them, so that the library makes their contacts: it pushes the
/// dynamic body and reports the collision. Before every step each dynamic body looks for
/// kinematic shapes within its reach over the step; a kinematic body keeps its shapes on the
/// library's body until no dynamic body has come near it for a while, and then only the
/// <see cref="KinematicShapes"/> index holds them again.
/// </summary>
internal sealed class KinematicContacts
{
    /// <summary>Steps a kinematic body stays lent after the last dynamic body near it (half a second).</summary>
    private const int LingerSteps = 25;

    /// <summary>Distance, in units, beyond a dynamic body's bounds and its move over the step that counts as near.</summary>
    private const float Reach = 0.5f;

    private readonly KinematicShapes index;
    private readonly List<KinematicShape> found = [];
    private readonly List<Rigidbody> lent = [];
    private int step;

    public KinematicContacts(KinematicShapes index) => this.index = index;

    /// <summary>Lends the kinematic bodies near awake dynamic bodies and takes back those no longer near any.</summary>
    public void BeforeStep(List<Rigidbody> dynamicBodies, float dt)
    {
        step++;
        for (var i = lent.Count - 1; i >= 0; i--)
        {
            // Let go of bodies unregistered (or made dynamic) since: their colliders took their shapes back.
            if (!lent[i].IsLent)
            {
                RemoveAt(i);
            }
        }

        if (index.Count > 0)
        {
            for (var i = 0; i < dynamicBodies.Count; i++)
            {
                // Resting bodies look too: a kinematic body walking into one must push it and wake it.
                if (dynamicBodies[i] is { IsKinematic: false, Body: { } body } rigidbody)
                {
                    LendNear(rigidbody, body, dt);
                }
            }
        }

        for (var i = lent.Count - 1; i >= 0; i--)
        {
            if (lent[i].LentUntilStep < step)
            {
                var rigidbody = lent[i];
                rigidbody.IsLent = false;
                foreach (var collider in rigidbody.Colliders)
                {
                    TakeBack(collider);
                }

                RemoveAt(i);
            }
        }
    }

    /// <summary>Puts a filed collider's shapes on its body, where the library's contacts find them.</summary>
    public static void Lend(Collider collider)
    {
        if (!collider.IsFiledKinematic || collider.IsLent || collider.Body is not { } body)
        {
            return;
        }

        collider.IsLent = true;
        foreach (var shape in collider.Shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Takes a lent collider's shapes off its body again.</summary>
    public static void TakeBack(Collider collider)
    {
        if (!collider.IsLent || collider.Body is not { } body)
        {
            return;
        }

        collider.IsLent = false;
        foreach (var shape in collider.Shapes)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    private void LendNear(Rigidbody rigidbody, RigidBody body, float dt)
    {
        var colliders = rigidbody.Colliders;
        var any = false;
        var bounds = default(JBoundingBox);
        foreach (var collider in colliders)
        {
            foreach (var shape in collider.Shapes)
            {
                if (shape.RigidBody is null)
                {
                    continue;
                }

                bounds = any ? Merge(bounds, shape.WorldBoundingBox) : shape.WorldBoundingBox;
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        var sweep = body.Velocity * dt;
        var reach = new JVector(Reach);
        var min = bounds.Min - reach + JVector.Min(sweep, JVector.Zero);
        var max = bounds.Max + reach + JVector.Max(sweep, JVector.Zero);
        found.Clear();
        index.Query(new JBoundingBox(min, max), found);
        foreach (var entry in found)
        {
            if (entry.Collider.AttachedRigidbody is { IsKinematic: true } owner && owner != rigidbody)
            {
                LendBody(owner);
            }
        }

        found.Clear();
    }

    private void LendBody(Rigidbody owner)
    {
        owner.LentUntilStep = step + LingerSteps;
        if (owner.IsLent)
        {
            return;
        }

        owner.IsLent = true;
        lent.Add(owner);
        foreach (var collider in owner.Colliders)
        {
            Lend(collider);
        }
    }

    private void RemoveAt(int i)
    {
        lent[i] = lent[^1];
        lent.RemoveAt(lent.Count - 1);
    }

    private static JBoundingBox Merge(in JBoundingBox a, in JBoundingBox b)
    {
        JBoundingBox.CreateMerged(a, b, out var merged);
        return merged;
    }
}
