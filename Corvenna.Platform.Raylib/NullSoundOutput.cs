using System.Runtime.InteropServices;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// Tells whether the system's default sound output is ALSA's null sink (as on build machines and
/// servers without sound). That sink takes every write at once and always reports room for more,
/// so the mixer thread, which waits on the output for its pace, would write and poll without
/// pause and keep a whole core busy producing sound nobody hears.
/// </summary>
internal static partial class NullSoundOutput
{
    private const string AlsaLibrary = "libasound.so.2";
    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;
    private const int NullPcmType = 4;

    /// <summary>True when the default output discards everything; false when it is real or cannot be asked.</summary>
    public static bool IsDefault()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            if (snd_pcm_open(out var pcm, "default", PlaybackStream, NonBlocking) < 0)
            {
                return false;
            }

            try
            {
                return snd_pcm_type(pcm) == NullPcmType;
            }
            finally
            {
                _ = snd_pcm_close(pcm);
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(AlsaLibrary, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int snd_pcm_open(out nint pcm, string name, int stream, int mode);

    [LibraryImport(AlsaLibrary)]
    private static partial int snd_pcm_type(nint pcm);

    [LibraryImport(AlsaLibrary)]
    private static partial int snd_pcm_close(nint pcm);
}
