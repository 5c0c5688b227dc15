using System.ComponentModel;
using System.Diagnostics;

namespace Ridgeback.Engine.Platform;

/// <summary>Starts real programs. The started program runs on by itself; we do not wait for it.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public static readonly SystemProcessLauncher Instance = new();

    public bool TryStart(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No such program (no desktop installed, say): the caller reports that no browser opened.
            return false;
        }
    }
}
