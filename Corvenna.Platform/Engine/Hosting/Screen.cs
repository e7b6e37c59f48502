namespace Corvenna.Engine;

/// <summary>
/// The window as the game sees it: size in pixels, cursor state and the quality level. The host
/// writes the size and reads the cursor wishes every frame.
/// </summary>
public sealed class Screen
{
    public static Screen Of(World world) => world.EngineSystem<Screen>();

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Dots per inch, for sizing touch controls.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Keeps the pointer in the window and hides it, for mouse look.</summary>
    public bool CursorLocked { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>True while the window has input focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The frame-rate the host aims for; 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The part of the window safe for UI; the whole window on desktop.</summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, Width, Height);
}
