using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvenna.Engine;
using Raylib_cs;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Passes the graphics library's warnings and errors to the log. While the window is being opened,
/// a windowing error that means no window can come (no OpenGL 3.3 context, no display) ends the
/// process with a message at once: the library would carry on into the missing context and crash
/// without a word.
/// </summary>
internal static class NativeLogWatch
{
    /// <summary>Exit code when the window or its OpenGL 3.3 context could not be made.</summary>
    public const int WindowFailedExitCode = 4;

    private const string ErrorPrefix = "GLFW: Error: ";

    // Windowing error codes after which no window opens: no such API, no such OpenGL version,
    // no such pixel format, no windowing platform (no display).
    private const int ApiUnavailable = 0x10006;
    private const int VersionUnavailable = 0x10007;
    private const int FormatUnavailable = 0x10009;
    private const int PlatformUnavailable = 0x1000E;

    /// <summary>True while the host waits for the window to open.</summary>
    public static bool Opening { get; set; }

    public static unsafe void Install() => Raylib_cs.Raylib.SetTraceLogCallback(&OnTraceLog);

    /// <summary>What to tell the player about a window that did not open, from the windowing error (code and description).</summary>
    internal static string Explain(int code, string description) => code switch
    {
        ApiUnavailable or VersionUnavailable or FormatUnavailable =>
            $"The graphics driver cannot give the OpenGL 3.3 that the game needs ({description}). Update the graphics driver or use a computer with newer graphics.",
        PlatformUnavailable => $"No display could be used ({description}). Start the game from a graphical desktop session.",
        _ => $"The game window could not be opened ({description}).",
    };

    /// <summary>Reads "GLFW: Error: CODE Description: TEXT"; false for any other line.</summary>
    internal static bool TryReadWindowingError(string message, out int code, out string description)
    {
        code = 0;
        description = string.Empty;
        if (!message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = message.AsSpan(ErrorPrefix.Length);
        var space = rest.IndexOf(' ');
        if (space <= 0 || !int.TryParse(rest[..space], NumberStyles.None, CultureInfo.InvariantCulture, out code))
        {
            return false;
        }

        const string label = "Description: ";
        var at = message.IndexOf(label, StringComparison.Ordinal);
        description = at < 0 ? rest[space..].Trim().ToString() : message[(at + label.Length)..];
        return true;
    }

    internal static bool IsFatal(int code) => code is ApiUnavailable or VersionUnavailable or FormatUnavailable or PlatformUnavailable;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error($"Graphics: {message}");
        }
        else
        {
            Log.Warning($"Graphics: {message}");
        }

        if (Opening && TryReadWindowingError(message, out var code, out var description) && IsFatal(code))
        {
            Log.Error(Explain(code, description));
            Environment.Exit(WindowFailedExitCode);
        }
    }
}
