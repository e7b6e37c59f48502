namespace Corvenna.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, after every camera, scaled from the reference resolution.</summary>
    ScreenSpace,

    /// <summary>As a flat panel in the world at its object's transform (one unit per metre), drawn by cameras.</summary>
    WorldSpace,
}
