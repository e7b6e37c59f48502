using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>Fits a UI panel into the screen's safe area once, when it is created; each side can be left out.</summary>
public sealed class SafeAreaPanel : Behaviour
{
    private RectTransform? rectTransform;

    public bool ApplyTop { get; set; } = true;

    public bool ApplyBottom { get; set; } = true;

    public bool ApplyLeft { get; set; } = true;

    public bool ApplyRight { get; set; } = true;

    /// <summary>Sets the panel's anchors to the safe area as fractions of the canvas's pixel rectangle.</summary>
    public void Refresh()
    {
        if (rectTransform is null)
        {
            return;
        }

        var screen = Screen.Of(World);
        var safe = screen.SafeArea;
        var canvas = rectTransform.FindCanvas()?.RootCanvas;
        var width = canvas is null ? screen.Width : canvas.RectTransform.Rect.Width * canvas.ScaleFactor;
        var height = canvas is null ? screen.Height : canvas.RectTransform.Rect.Height * canvas.ScaleFactor;
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        rectTransform.AnchorMin = new Vector2(ApplyLeft ? safe.X / width : 0f, ApplyBottom ? safe.Y / height : 0f);
        rectTransform.AnchorMax = new Vector2(
            ApplyRight ? (safe.X + safe.Width) / width : 1f,
            ApplyTop ? (safe.Y + safe.Height) / height : 1f);
    }

    protected override void OnCreated()
    {
        rectTransform = GameObject.GetComponent<RectTransform>();
        Refresh();
    }
}
