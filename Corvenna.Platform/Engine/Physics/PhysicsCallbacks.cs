/*
 * Hands a contact to the behaviours on the collider's own object first, then to those on its
 * attached rigidbody's object when that is a different one. Both public methods follow this path
 * and end in a private loop that calls the handler on each live, undestroyed behaviour. An
 * exception is logged per behaviour, so the rest still get the call.
 */
namespace Corvenna.Engine;

/// <summary>Delivers physics callbacks to the live behaviours of an object, logging what they throw.</summary>
internal static class PhysicsCallbacks
{
    public static void SendCollision(Collider receiver, Collision collision)
    {
        SendCollision(receiver.GameObject, collision);
        // Read after the first send: a handler that detached the collider there leaves this null,
        // ending delivery. The object comparison keeps a collider on its rigidbody's own object
        // from being notified twice.
        if (receiver.AttachedRigidbody is { } rigidbody && rigidbody.GameObject != receiver.GameObject)
        {
            SendCollision(rigidbody.GameObject, collision);
        }
    }

    public static void SendTrigger(Collider receiver, Collider other)
    {
        SendTrigger(receiver.GameObject, other);
        if (receiver.AttachedRigidbody is { } rigidbody && rigidbody.GameObject != receiver.GameObject)
        {
            SendTrigger(rigidbody.GameObject, other);
        }
    }

    private static void SendCollision(GameObject gameObject, Collision collision)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested just before each call, so a behaviour destroyed by an earlier handler is
            // skipped.
            if (components[i] is not Behaviour { IsLive: true, IsDestroyed: false } behaviour)
            {
                continue;
            }

            try
            {
                behaviour.OnCollisionBegin(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} collision begin");
            }
        }
    }

    private static void SendTrigger(GameObject gameObject, Collider other)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true, IsDestroyed: false } behaviour)
            {
                continue;
            }

            try
            {
                behaviour.OnTriggerBegin(other);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour} trigger begin");
            }
        }
    }
}
