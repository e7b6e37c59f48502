using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// Keeps its element over the part of the window that is safe for UI (the whole window on a
/// desktop; phones leave out notches and rounded corners), as fractions of its parent.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    protected internal override void OnEnabled() => Fit();

    protected internal override void OnLateUpdate() => Fit();

    private void Fit()
    {
        var screen = Screen.Of(World);
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var (x, y, width, height) = screen.SafeArea;
        var min = new Vector2(x / screen.Width, y / screen.Height);
        var max = new Vector2((x + width) / screen.Width, (y + height) / screen.Height);
        RectTransform.Of(GameObject).SetPlacement(min, max, Vector2.Zero, Vector2.Zero);
    }
}
