/*
 * Checks which addresses BrowserOpener hands to the system and how it builds the launch. Each test
 * passes a delegate in place of the real process start; it keeps the ProcessStartInfo and returns
 * true, so no browser opens and the launch can be inspected afterwards.
 */
using System.Diagnostics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public sealed class BrowserOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_with_a_warning_and_starts_nothing(string? url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new BrowserOpener(info =>
        {
            started.Add(info);
            return true;
        });
        // Capture has to begin before Open, or the warning would be logged where the test can't
        // see it.
        using var log = Log.Capture();

        Assert.False(opener.Open(url));

        Assert.Empty(started);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The second value is the address in normal form: scheme and host in lower case, "/" for an
    /// empty path, %20 for a space. Quotes, $ and parentheses stay as they are, so a shell in
    /// between would act on them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/velmora?day=0330", "https://example.com/velmora?day=0330")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("https://example.com/a b'$(x)'", "https://example.com/a%20b'$(x)'")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url, string argument)
    {
        ProcessStartInfo? started = null;
        var opener = new BrowserOpener(info =>
        {
            started = info;
            return true;
        });

        Assert.True(opener.Open(url));

        Assert.NotNull(started);
        Assert.Equal(BrowserOpener.Launcher, started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal([argument], started.ArgumentList);
        // Process.Start accepts either Arguments or ArgumentList, not both, so the string form has
        // to stay empty.
        Assert.Equal(string.Empty, started.Arguments);
    }

    [Fact]
    public void On_Windows_the_shell_opens_the_web_address_itself_with_no_command_line()
    {
        ProcessStartInfo? started = null;
        var opener = new BrowserOpener(
            info =>
            {
                started = info;
                return true;
            },
            windows: true);

        Assert.True(opener.Open("https://example.com/a b&calc"));
        // If this address got through, the delegate would overwrite started and the FileName check
        // below would fail too.
        Assert.False(opener.Open("file:///C:/Windows/System32/calc.exe"));

        Assert.NotNull(started);
        Assert.Equal("https://example.com/a%20b&calc", started.FileName);
        Assert.True(started.UseShellExecute);
        Assert.Empty(started.ArgumentList);
        Assert.Equal(string.Empty, started.Arguments);
    }
}
