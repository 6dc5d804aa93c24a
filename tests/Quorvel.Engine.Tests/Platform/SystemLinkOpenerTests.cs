/*
 * Checks which links SystemLinkOpener accepts and what it would start for them, without launching
 * a program. Opener passes in a start function that records the ProcessStartInfo and reports
 * success, unless a test supplies one that fails. xUnit makes a new instance for each case, so a
 * single entry in started or log is the whole effect of one Open call.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Platform;

public sealed class SystemLinkOpenerTests
{
    readonly MemoryLog log = new();
    readonly List<ProcessStartInfo> started = [];

    /// <summary>
    /// The system is given by name, so the command for each platform can be checked on any host.
    /// </summary>
    SystemLinkOpener Opener(string os = "Linux", Func<ProcessStartInfo, bool>? start = null) =>
        new(log, Enum.Parse<HostOs>(os), start ?? (info => { started.Add(info); return true; }));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("http://x y")]
    [InlineData("https://example.org/a b")]
    [InlineData("http://x\n--new-window")]
    [InlineData(" https://example.org")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:ada@example.org")]
    [InlineData("/etc/passwd")]
    [InlineData("http://")]
    [InlineData("")]
    public void Links_that_are_not_web_addresses_are_refused_without_starting_anything(string url)
    {
        // A space or line break anywhere in the text means refusal, even in an otherwise good web
        // address; it is not escaped or trimmed away.
        Assert.False(Opener().Open(url));

        Assert.Empty(started);
        Assert.StartsWith("WARN Refused to open", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("Linux", "xdg-open", new[] { "https://example.org/wiki/Ada_Lovelace" })]
    [InlineData("MacOS", "open", new[] { "https://example.org/wiki/Ada_Lovelace" })]
    [InlineData("Windows", "rundll32", new[] { "url.dll,FileProtocolHandler", "https://example.org/wiki/Ada_Lovelace" })]
    public void Web_links_go_to_the_system_opener_as_one_argument_without_a_shell(string os, string program, string[] arguments)
    {
        Assert.True(Opener(os).Open("https://example.org/wiki/Ada_Lovelace"));

        var info = Assert.Single(started);
        Assert.Equal(program, info.FileName);
        Assert.Equal(arguments, info.ArgumentList);
        Assert.False(info.UseShellExecute);
        // Process refuses a start info that sets both Arguments and ArgumentList. The list keeps
        // the address a single argument without quoting by hand.
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("HTTP://Example.org/wiki/Ada%20Lovelace?x=1&y=2", "http://example.org/wiki/Ada%20Lovelace?x=1&y=2")]
    [InlineData("https://example.org/a;b|c$(d)`e`", "https://example.org/a;b%7Cc$(d)%60e%60")]
    public void The_link_is_passed_in_its_escaped_form(string url, string passed)
    {
        Assert.True(Opener().Open(url));

        // Scheme and host become lower case, an existing %20 is not escaped twice, and the bar and
        // backtick turn into %7C and %60.
        Assert.Equal(passed, Assert.Single(started).ArgumentList.Single());
    }

    /// <summary>
    /// A start can fail in two ways, by throwing or by reporting that no process began, and both
    /// must end in the same result.
    /// </summary>
    public static TheoryData<string, Func<ProcessStartInfo, bool>> StartFailures => new()
    {
        { "no program", _ => throw new Win32Exception(2, "No such file or directory") },
        { "no process", _ => false },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_start_failure_returns_false_and_logs(string name, Func<ProcessStartInfo, bool> start)
    {
        Assert.False(Opener(start: start).Open("https://example.org"), name);

        var line = Assert.Single(log.Lines);
        // The slash after the host was not in the input, so the log shows the normalised address.
        Assert.StartsWith("ERROR Could not open link https://example.org/", line);
        Assert.Contains("xdg-open", line);
    }
}
