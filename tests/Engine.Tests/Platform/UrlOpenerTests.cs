/*
 * Checks which addresses UrlOpener passes on, how it describes the process to start, and what a
 * failing launch returns. Launcher is static, so tests that replace it put the previous one back
 * in a finally block, and the shared xUnit collection keeps this class from running in parallel
 * with the others in it.
 */
using System.Diagnostics;
using Longreach.Engine.Platform;
using Longreach.Engine.Tests.Persistence;

namespace Longreach.Engine.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.longreach.game", false, true)]
    [InlineData("https://example.org/help?q=a&b=c", false, true)]
    [InlineData("mailto:support@longreach.example", true, true)]
    [InlineData("mailto:support@longreach.example", false, false)]
    [InlineData("market://details?id=com.longreach.game", false, false)]
    [InlineData("http://example.org/", false, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("--help", false, false)]
    [InlineData("example.org", false, false)]
    [InlineData("https://example.org/a b", false, false)]
    [InlineData("https://example.org/\nrm", false, false)]
    [InlineData("mailto:", true, false)]
    [InlineData("", true, false)]
    [InlineData(null, true, false)]
    public void Only_https_and_allowed_mailto_addresses_are_opened(string? url, bool allowMailto, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var previous = UrlOpener.Launcher;
        UrlOpener.Launcher = info => { started.Add(info); return true; };
        try
        {
            Assert.Equal(opened, UrlOpener.Open(url, allowMailto));
            Assert.Equal(opened ? 1 : 0, started.Count);
        }
        finally
        {
            UrlOpener.Launcher = previous;
        }
    }

    [Theory]
    [InlineData("https://example.org/?a=1;rm -rf ~")]
    [InlineData("https://example.org/$(reboot)&&x|y`z`")]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_is_involved(string url)
    {
        var info = UrlOpener.BuildStartInfo(url);
        Assert.False(info.UseShellExecute);
        // The address comes last because the opener may need arguments of its own first. Arguments
        // must stay empty since Process.Start rejects a start info that fills both it and
        // ArgumentList.
        Assert.Equal(url, info.ArgumentList[^1]);
        Assert.Equal("", info.Arguments);
        string program = Path.GetFileNameWithoutExtension(info.FileName).ToLowerInvariant();
        Assert.DoesNotContain(program, new[] { "sh", "bash", "dash", "zsh", "cmd", "powershell", "pwsh" });
    }

    [Fact]
    public void A_launcher_that_fails_or_throws_gives_false_and_no_exception()
    {
        var previous = UrlOpener.Launcher;
        try
        {
            UrlOpener.Launcher = _ => false;
            Assert.False(UrlOpener.Open("https://example.org/"));
            // Process.Start throws this exception type when the program cannot be found.
            UrlOpener.Launcher = _ => throw new System.ComponentModel.Win32Exception(2, "no such program");
            Assert.False(UrlOpener.Open("https://example.org/"));
        }
        finally
        {
            UrlOpener.Launcher = previous;
        }
    }
}
