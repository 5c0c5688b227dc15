using System.Diagnostics;

namespace Ridgeback.Engine.Platform;

/// <summary>
/// Hands a web address to the system browser. The address is checked to be absolute http or https and passed as a
/// single argument to the desktop's opener program, never through a shell, so no part of it can run as a command.
/// </summary>
public static class WebPageOpener
{
    /// <summary>The program that opens an address in the user's browser on this operating system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static bool TryOpen(string? url, IProcessLauncher launcher)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        var start = StartInfoFor(url);
        return start is not null && launcher.TryStart(start);
    }

    /// <summary>The program and its one argument for <paramref name="url"/>, or null when the address is not a web page.</summary>
    public static ProcessStartInfo? StartInfoFor(string? url)
    {
        if (!TryParseWebAddress(url, out var address))
        {
            return null;
        }

        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }

    private static bool TryParseWebAddress(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        var isWeb = parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps;
        if (!isWeb || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        address = parsed;
        return true;
    }
}
