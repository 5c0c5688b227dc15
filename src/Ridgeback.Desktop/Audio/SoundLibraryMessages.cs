using System.Runtime.InteropServices;

namespace Ridgeback.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the Linux sound library prints a few dozen lines of its own
/// while raylib looks for a device. The game says it once ("running silent"); these lines only
/// bury what matters, so the library's message handler is replaced by one that drops them.
/// </summary>
internal static unsafe partial class SoundLibraryMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA at all: nothing will print.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
