using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Integration;

/// <summary>Clicks buttons as a player would: at the button's centre on screen, through the pointer's hit-testing.</summary>
internal static class Pointer
{
    /// <summary>The active button, toggle or slider called <paramref name="name"/> under <paramref name="root"/>; fails the test when there is none.</summary>
    public static Selectable Find(Engine.Component root, string name)
    {
        foreach (var control in root.GameObject.GetComponentsInChildren<Selectable>(includeInactive: false))
        {
            if (control.Name == name && control.IsActiveAndEnabled)
            {
                return control;
            }
        }

        Assert.Fail($"No active control '{name}' under {root.Name}.");
        return null!;
    }

    /// <summary>True when an active button called <paramref name="name"/> is under <paramref name="root"/>.</summary>
    public static bool Has(Engine.Component root, string name)
    {
        foreach (var button in root.GameObject.GetComponentsInChildren<Button>(includeInactive: false))
        {
            if (button.Name == name && button.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clicks the button called <paramref name="name"/> under <paramref name="root"/>; fails when something else would take the click.</summary>
    public static void Click(HeadlessHost host, Engine.Component root, string name) => Click(host, Find(root, name));

    public static void Click(HeadlessHost host, Selectable button)
    {
        var centre = Centre(host.World, button);
        var hit = UIScene.Of(host.World).Raycast(centre);
        Assert.True(hit is not null && IsUnder(hit.GameObject, button.GameObject),
            $"The click on '{button.Name}' at {centre} would reach '{hit?.GameObject.Name ?? "nothing"}' instead.");
        host.ClickAt(centre);
    }

    /// <summary>The centre of <paramref name="button"/> in window pixels, after laying out its canvas.</summary>
    public static Vector2 Centre(World world, Engine.Component element)
    {
        if (RectTransform.Of(element.GameObject).FindCanvas() is { } canvas)
        {
            UIScene.Of(world).Layout(canvas.RootCanvas);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(element.GameObject).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    private static bool IsUnder(GameObject hit, GameObject button)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, button))
            {
                return true;
            }
        }

        return false;
    }
}
