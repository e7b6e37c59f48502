namespace Corvenna.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth; the colour is the sky of <see cref="RenderSettings"/>.</summary>
    Skybox,

    /// <summary>Colour and depth; the colour is the camera's background colour.</summary>
    SolidColor,

    /// <summary>Depth only, so this camera draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
