using System.Runtime.InteropServices;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Looks for a display before the graphics library is asked for a window: the library does not
/// survive a failed start (it goes on into the missing context and the process dies without a word),
/// so what can be found out beforehand is found out here and told in plain words.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can open, or null when a display answers (or the system is not one where this can be checked).</summary>
    /// <param name="heldConnection">
    /// The probe's connection to the display, to be given to <see cref="Release"/> once the window
    /// has its own: an X server that loses its last client resets itself, and a window opened during
    /// that reset finds no display.
    /// </param>
    public static string? FindProblem(out IntPtr heldConnection)
    {
        heldConnection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display was found (DISPLAY is not set). Start the game from a graphical desktop session."
                : null;
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"The display '{display}' does not answer. Start the game from a graphical desktop session, or check DISPLAY.";
            }

            heldConnection = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed, so no window can be opened.";
        }
    }

    /// <summary>Closes a connection that <see cref="FindProblem"/> held open.</summary>
    public static void Release(IntPtr heldConnection)
    {
        if (heldConnection != IntPtr.Zero)
        {
            _ = XCloseDisplay(heldConnection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
