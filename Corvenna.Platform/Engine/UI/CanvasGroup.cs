namespace Corvenna.Engine.UI;

/// <summary>
/// Settings for a whole branch of UI: its opacity (multiplied into every graphic below, and
/// with the groups above), whether its controls react to input, and whether its graphics can
/// be hit by the pointer at all. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>Opacity of everything under the group, in [0, 1]. Fully transparent elements still catch the pointer.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>When false, buttons, sliders and toggles under the group ignore input and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through every graphic under the group to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True unless an enabled group on <paramref name="gameObject"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True unless an enabled group on <paramref name="gameObject"/> or above it lets the pointer through.</summary>
    public static bool AllowsRaycasts(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="gameObject"/> and above it.</summary>
    public static float AlphaOf(GameObject gameObject)
    {
        var product = 1f;
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                product *= group.alpha;
            }
        }

        return product;
    }
}
