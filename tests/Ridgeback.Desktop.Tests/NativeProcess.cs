using System.Runtime.InteropServices;

namespace Ridgeback.Desktop.Tests;

/// <summary>
/// The C library's view of the process. .NET keeps its own copy of the environment, so a display
/// chosen at run time must also be set here for raylib and libX11 to see it.
/// </summary>
internal static partial class NativeProcess
{
    private const int SignalTerminate = 15;

    public static void SetEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux())
        {
            _ = setenv(name, value, 1);
        }
    }

    /// <summary>Asks a process to end cleanly (an X server then removes its socket and lock file).</summary>
    public static void Terminate(int processId)
    {
        if (OperatingSystem.IsLinux())
        {
            _ = kill(processId, SignalTerminate);
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);
}
