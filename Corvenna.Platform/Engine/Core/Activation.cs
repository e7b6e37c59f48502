/*
 * Drives component lifecycles when objects are activated, deactivated, re-parented or destroyed,
 * and when single components are added or destroyed. Hierarchy changes go through Propagate, which
 * lists the affected nodes parent first and walks that list in separate passes; destroying an
 * active object deactivates it this way before its tree is torn down. Enabling and disabling are
 * handed to world.Behaviours, while creation and destruction run here with exceptions logged.
 * Callbacks can re-enter this class, so the steps test IsCreated, IsLive and IsDestroyed to avoid
 * repeating themselves.
 */
namespace Corvenna.Engine;

/// <summary>
/// Runs the created, enabled, disabled and destroyed callbacks when objects change state, so that
/// every component of a hierarchy exists and is created before any of them is enabled.
/// </summary>
internal sealed class Activation
{
    private readonly World world;
    // Callbacks may activate other objects, so node lists are pooled rather than shared.
    private readonly Stack<List<GameObject>> listPool = new();

    public Activation(World world) => this.world = world;

    /// <summary>Makes a subtree active or inactive in the hierarchy, running its callbacks.</summary>
    public void Propagate(GameObject root, bool active)
    {
        // Collected before any flag changes, because Collect picks nodes by their current
        // ActiveInHierarchy value.
        var nodes = CollectChanging(root, active);
        try
        {
            if (active)
            {
                // The whole list is flagged first, so created callbacks already see the collected
                // subtree as active. The two later passes test the flag again, since a callback
                // may have deactivated a node meanwhile.
                foreach (var node in nodes)
                {
                    node.ActiveInHierarchy = true;
                }

                foreach (var node in nodes)
                {
                    CreateAll(node);
                }

                foreach (var node in nodes)
                {
                    EnableAll(node);
                }
            }
            else
            {
                // Flags are cleared only after this pass, so disabled callbacks still find their
                // object active in the hierarchy.
                foreach (var node in nodes)
                {
                    DisableAll(node);
                }

                foreach (var node in nodes)
                {
                    node.ActiveInHierarchy = false;
                }
            }
        }
        finally
        {
            ReturnList(nodes);
        }
    }

    /// <summary>Runs the callbacks of a component added to an already active object.</summary>
    public void CreateAndEnable(Component component)
    {
        Create(component);
        // The created callback may itself switch Enabled off and on, and with IsCreated already
        // set that setter enables the behaviour directly; the IsLive test prevents a second
        // enable.
        if (component is Behaviour { Enabled: true, IsLive: false } behaviour && component.GameObject.ActiveInHierarchy)
        {
            world.Behaviours.Enable(behaviour);
        }
    }

    /// <summary>After a re-parent the object may have become active or inactive in the hierarchy.</summary>
    public void ParentChanged(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        // Moving an object with ActiveSelf true from an active parent to an inactive one gives
        // false here against a current true, so its subtree is disabled.
        var shouldBeActive = gameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive != gameObject.ActiveInHierarchy)
        {
            Propagate(gameObject, shouldBeActive);
        }
    }

    /// <summary>Destroys an object and its descendants: disabled first, then destroyed, children first.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Live behaviours throughout the subtree are disabled before the first destroyed callback
        // runs.
        if (gameObject.ActiveInHierarchy)
        {
            Propagate(gameObject, false);
        }

        DestroyTree(gameObject);
        gameObject.Transform.DetachFromParent();
        world.Objects.RemoveRoot(gameObject);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Behaviour { IsLive: true } behaviour)
        {
            world.Behaviours.Disable(behaviour);
        }

        // Marked before the callback, so a nested Destroy of this component returns early. A
        // component that was never created is removed without the callback.
        component.MarkDestroyed();
        if (component.IsCreated)
        {
            InvokeDestroyed(component);
        }

        component.GameObject.RemoveComponent(component);
    }

    /// <summary>
    /// Recurses before marking the object itself: children go last to first, then the object's own
    /// components in list order.
    /// </summary>
    private void DestroyTree(GameObject gameObject)
    {
        var children = gameObject.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyTree(children[i].GameObject);
        }

        gameObject.MarkDestroyed();
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            component.MarkDestroyed();
            if (component.IsCreated)
            {
                InvokeDestroyed(component);
            }
        }
    }

    private static void InvokeDestroyed(Component component)
    {
        // A failure is logged here so the rest of the tree is still torn down.
        try
        {
            component.InvokeDestroyed();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Destroying {component}");
        }
    }

    private void CreateAll(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            Create(components[i]);
        }
    }

    private void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed)
        {
            return;
        }

        // Set before the callbacks, so a nested call returns early, and a component whose callback
        // throws still counts as created and is not retried.
        component.IsCreated = true;
        try
        {
            // For a behaviour this registers it with world.Behaviours, which must succeed before
            // OnCreated runs.
            component.InvokeCreated();
            if (component is Behaviour behaviour)
            {
                behaviour.OnCreated();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Creating {component}");
        }
    }

    private void EnableAll(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!node.ActiveInHierarchy)
            {
                return;
            }

            if (components[i] is Behaviour { Enabled: true, IsLive: false, IsCreated: true, IsDestroyed: false } behaviour)
            {
                world.Behaviours.Enable(behaviour);
            }
        }
    }

    private void DisableAll(GameObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Goes by IsLive, not Enabled, so a behaviour that was never enabled gets no unmatched
            // disable.
            if (components[i] is Behaviour { IsLive: true } behaviour)
            {
                world.Behaviours.Disable(behaviour);
            }
        }
    }

    private List<GameObject> CollectChanging(GameObject root, bool active)
    {
        var nodes = listPool.Count > 0 ? listPool.Pop() : [];
        Collect(root, active, nodes, isRoot: true);
        return nodes;
    }

    /// <summary>
    /// Activating A, whose child B has ActiveSelf false, lists A only; B's children are not
    /// visited, even those with ActiveSelf true.
    /// </summary>
    private static void Collect(GameObject node, bool active, List<GameObject> nodes, bool isRoot)
    {
        // Below the root, an inactive child stays inactive; an already inactive child need not be disabled.
        if (!isRoot && !node.ActiveSelf)
        {
            return;
        }

        if (node.ActiveInHierarchy == active && !isRoot)
        {
            return;
        }

        nodes.Add(node);
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, active, nodes, isRoot: false);
        }
    }

    private void ReturnList(List<GameObject> nodes)
    {
        // Collect only appends, so a pooled list must go back empty.
        nodes.Clear();
        listPool.Push(nodes);
    }
}
