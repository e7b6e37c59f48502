using System.Runtime.InteropServices;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Hands the commands queued so far to the driver without waiting for them. A software
/// rasteriser bins a frame's triangles on the calling thread and only starts its raster threads
/// on a flush or at the buffer swap; flushing part way through a long run of draws lets those
/// threads fill pixels while the rest is still being set up. On a graphics card it only starts
/// work a little earlier. Where the system's OpenGL library cannot be found it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
