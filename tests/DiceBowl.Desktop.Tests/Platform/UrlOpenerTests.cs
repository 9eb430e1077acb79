/*
 * Checks which links SystemUrlOpener accepts and how it hands them to the operating system. The
 * opener takes its start function as an argument, so most tests pass one that only records the
 * ProcessStartInfo, and no browser opens. Open reports the outcome as a bool and explains a
 * failure in the log: a refused link is a warning, a handler that fails to start is an error, and
 * a success logs nothing. HandlerStart is tested on its own because it takes the platform as an
 * argument.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using DiceBowl.Desktop.Platform;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The rows cover other schemes, plain paths and options, blank text, a web link with no host,
    /// and web links that contain a line break or a quote.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example.com/game.apk")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("/etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("http:///no-host")]
    [InlineData("https://example.com/\" & calc")]
    public void Refuses_links_the_game_never_opens_and_logs_them_without_starting_anything(string url)
    {
        var log = new Log();
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(log, start =>
        {
            // Would record a start if one were attempted; the list must stay empty, so the refusal
            // has to come before this call.
            started.Add(start);
            return true;
        });

        Assert.False(opener.Open(url));
        Assert.Empty(started);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Refused to open the link", line.Text);
    }

    [Theory]
    [InlineData("http://example.com/page", "http://example.com/page")]
    [InlineData("https://example.com/a?b=1&c=2", "https://example.com/a?b=1&c=2")]
    [InlineData("HTTPS://Example.com/", "HTTPS://Example.com/")]
    [InlineData("  https://example.com/x  ", "https://example.com/x")]
    [InlineData("market://details?id=com.example.dicebowl", "market://details?id=com.example.dicebowl")]
    [InlineData("fb://page/123456789", "fb://page/123456789")]
    [InlineData("https://example.com/two words", "https://example.com/two%20words")]
    public void Hands_allowed_links_to_the_system_handler_as_one_argument_without_a_shell(string url, string passed)
    {
        var log = new Log();
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(log, start =>
        {
            started.Add(start);
            return true;
        });

        Assert.True(opener.Open(url));

        var start = Assert.Single(started);
        Assert.Equal("", start.Arguments);
        // The program and its argument differ between systems, so they are checked only on Linux
        // here; the test of HandlerStart covers the three platforms on any machine.
        if (OperatingSystem.IsLinux())
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal("xdg-open", start.FileName);
            Assert.Equal(passed, Assert.Single(start.ArgumentList));
        }
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string, bool, string[]> Handlers => new()
    {
        // Windows: the link is the "file" of a ShellExecute, so its scheme's registered handler opens it.
        { "windows", "https://example.com/a?b=1&c=2%20x|(y)^", true, [] },
        { "osx", "open", false, ["https://example.com/a?b=1&c=2%20x|(y)^"] },
        { "linux", "xdg-open", false, ["https://example.com/a?b=1&c=2%20x|(y)^"] },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_system_gets_the_link_whole_with_no_command_shell(string platform, string fileName, bool shellExecute, string[] arguments)
    {
        // The characters &, %, |, parentheses and ^ mean something to a command shell, so a link
        // that went through one would be cut or changed.
        const string link = "https://example.com/a?b=1&c=2%20x|(y)^";
        var start = SystemUrlOpener.HandlerStart(link, OSPlatform.Create(platform.ToUpperInvariant()));

        Assert.Equal(fileName, start.FileName);
        Assert.Equal(shellExecute, start.UseShellExecute);
        Assert.Equal(arguments, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain("cmd", start.FileName, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_handler_that_cannot_start_is_logged_as_an_error()
    {
        var log = new Log();
        // Process.Start throws this exception when the program is not found. Open has to catch it
        // and return false, and the logged line must name the link.
        var opener = new SystemUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("https://example.com/", line.Text);
    }
}
