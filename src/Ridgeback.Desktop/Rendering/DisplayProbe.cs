using System.Runtime.InteropServices;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Asks whether a window can be opened before raylib tries: when its platform layer fails to
/// start, raylib still goes on to set up GL and crashes, so the check has to come first.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool IsDisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }

        return CanOpenX11Display() ?? true;
    }

    /// <summary>True or false when libX11 answers; null when it cannot be loaded and the question stays open.</summary>
    private static bool? CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return null;
            }

            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                return false;
            }

            _ = ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
