using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// Runs callbacks once, the next time its object is deactivated (or this component disabled).
/// </summary>
public sealed class DeactivationHelper : Behaviour
{
    private readonly List<Action?> onDeactivates = [];

    /// <summary>Callbacks waiting for the next deactivation.</summary>
    public int PendingCount => onDeactivates.Count;

    /// <summary>Adds <paramref name="onDeactivate"/> to the object's helper, adding the helper when missing.</summary>
    public static void Create(GameObject gameObject, Action onDeactivate)
    {
        var helper = gameObject.GetComponent<DeactivationHelper>() ?? gameObject.AddComponent<DeactivationHelper>();
        helper.onDeactivates.Add(onDeactivate);
    }

    protected override void OnDisabled()
    {
        // Only the callbacks present now run; one registered by a callback waits for the next
        // deactivation. A failing callback leaves the list as it is and its error goes on.
        var count = onDeactivates.Count;
        for (var i = 0; i < count; i++)
        {
            onDeactivates[i]?.Invoke();
        }

        onDeactivates.RemoveRange(0, count);
    }
}
