/*
 * Checks how OpenUrl hands a web address to the operating system's opener program. A
 * RecordingLauncher keeps the start request instead of running it, so the tests can inspect the
 * program, the arguments and the shell flag, or see that nothing was started. Only the missing
 * program test goes through the real launcher.
 */
using Ridgeback.Engine.Platform;

namespace Ridgeback.Engine.Tests.Platform;

public sealed class WebPageOpenerTests
{
    /// <summary>
    /// The opener gets the address as Uri writes it: scheme and host in lower case, the path's case
    /// kept, and a space, quote, bar or backtick percent-encoded.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Store?id=7&ref=menu", "https://example.com/Store?id=7&ref=menu")]
    [InlineData("https://example.com/a b\"; rm -rf ~ #", "https://example.com/a%20b%22;%20rm%20-rf%20~%20#")]
    [InlineData("https://example.com/?q=$(reboot)|`id`", "https://example.com/?q=$(reboot)%7C%60id%60")]
    public void A_web_address_goes_to_the_opener_as_one_argument_without_a_shell(string url, string passed)
    {
        var launcher = new RecordingLauncher();
        var services = new PlatformServices(launcher: launcher);

        Assert.True(services.OpenUrl(url));

        var start = Assert.Single(launcher.Started);
        Assert.Equal(WebPageOpener.OpenerProgram, start.FileName);
        Assert.False(start.UseShellExecute);
        // The address is a single entry in ArgumentList, with Arguments left empty, so its spaces
        // and quotes cannot split it into several arguments.
        Assert.Equal([passed], start.ArgumentList);
        Assert.Empty(start.Arguments);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/privacy")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("-h")]
    [InlineData("http://")]
    public void Anything_but_an_absolute_web_address_is_refused_and_nothing_starts(string? url)
    {
        // This launcher answers true, so a false result can come only from the check of the
        // address.
        var launcher = new RecordingLauncher();

        Assert.False(new PlatformServices(launcher: launcher).OpenUrl(url!));
        Assert.Empty(launcher.Started);
    }

    [Fact]
    public void When_no_browser_starts_the_answer_is_false()
    {
        Assert.False(new PlatformServices(launcher: new RecordingLauncher(starts: false)).OpenUrl("https://example.com"));
    }

    [Fact]
    public void A_missing_opener_program_is_false_not_an_exception()
    {
        // Without the shell, Process.Start throws when the program does not exist; TryStart has to
        // turn that into false.
        Assert.False(SystemProcessLauncher.Instance.TryStart(new System.Diagnostics.ProcessStartInfo("ridgeback-no-such-opener") { UseShellExecute = false }));
    }

    [Fact]
    public void The_opener_is_the_one_of_this_operating_system()
    {
        var expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, WebPageOpener.OpenerProgram);
    }
}
