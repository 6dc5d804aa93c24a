/*
 * Checks how command line arguments become DesktopOptions without starting the game: the host
 * given to HostCommand is a lambda that only keeps the options or notes that it was called.
 * Accepted values go through Parse, which insists on exit code 0. Refused ones go through
 * HostCommand.Invoke with captured writers, and must end with CannotStart before the lambda is
 * reached.
 */
using System.CommandLine;
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class HostCommandTests
{
    [Fact]
    public void Every_option_reaches_the_host()
    {
        var options = Parse("--data-dir", "/tmp/q", "--log", "-", "--seed", "42", "--frames", "30", "--screenshot", "shot.png", "--width", "800", "--height", "600", "--log-level", "debug");

        // Compares the whole value, so an option that lands in the wrong property shows up; width
        // and height differ for that reason. This needs DesktopOptions to compare by value.
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/q",
            LogPath = "-",
            Seed = 42,
            Frames = 30,
            ScreenshotPath = "shot.png",
            Width = 800,
            Height = 600,
            LogLevel = LogLevel.Debug,
        }, options);
    }

    [Fact]
    public void Without_options_nothing_is_set_and_the_window_fits_the_screen()
    {
        // No arguments must give the same as the defaults; a null width means that no size was
        // asked for.
        Assert.Equal(new DesktopOptions(), Parse());
        Assert.Null(new DesktopOptions().Width);
    }

    /// <summary>
    /// Text, fractions, numbers too large for an int and numbers just outside the range share one
    /// message per option, which quotes the value as typed.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames must be a whole number from 1 to 2147483647, not \"0\".")]
    [InlineData("--frames", "abc", "--frames must be a whole number from 1 to 2147483647, not \"abc\".")]
    [InlineData("--frames", "1.5", "--frames must be a whole number from 1 to 2147483647, not \"1.5\".")]
    [InlineData("--frames", "99999999999", "--frames must be a whole number from 1 to 2147483647, not \"99999999999\".")]
    [InlineData("--width", "10", "--width must be a whole number of pixels from 64 to 16384, not \"10\".")]
    [InlineData("--width", "abc", "--width must be a whole number of pixels from 64 to 16384, not \"abc\".")]
    [InlineData("--height", "abc", "--height must be a whole number of pixels from 64 to 16384, not \"abc\".")]
    [InlineData("--height", "16385", "--height must be a whole number of pixels from 64 to 16384, not \"16385\".")]
    [InlineData("--seed", "many", "--seed must be a whole number from -2147483648 to 2147483647, not \"many\".")]
    [InlineData("--log-level", "loud", "--log-level must be info or debug, not \"loud\".")]
    [InlineData("--data-dir", "", "--data-dir must name a folder, not \"\".")]
    [InlineData("--data-dir", "  ", "--data-dir must name a folder, not \"  \".")]
    [InlineData("--log", "", "--log must name a file, or - for standard error, not \"\".")]
    [InlineData("--screenshot", "", "--screenshot must name a file, not \"\".")]
    public void A_bad_value_gets_one_line_naming_the_option_and_its_range_and_nothing_starts(string option, string value, string message)
    {
        bool started = false;
        var error = new StringWriter();

        int exitCode = HostCommand.Invoke([option, value], _ => { started = true; return 0; },
            new InvocationConfiguration { Error = error, Output = new StringWriter() });

        Assert.Equal(ExitCodes.CannotStart, exitCode);
        Assert.False(started);
        // Only the line end is trimmed, so any usage text or second message after the error would
        // fail the test.
        Assert.Equal(message, error.ToString().TrimEnd());
    }

    /// <summary>
    /// The number cases sit exactly on the limits named in the messages above; INFO shows that the
    /// case of a level name does not matter.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--frames", "2147483647")]
    [InlineData("--width", "64")]
    [InlineData("--height", "16384")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--log-level", "INFO")]
    public void Values_at_the_ends_of_their_ranges_are_taken(string option, string value) => Assert.NotNull(Parse(option, value));

    /// <summary>
    /// Returns the options the host received, or null if it was not called, which is why callers
    /// can check for null. A refused value fails here on the exit code.
    /// </summary>
    static DesktopOptions? Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        int exitCode = HostCommand.Create(o => { seen = o; return 0; }).Parse(args).Invoke();
        Assert.Equal(0, exitCode);
        return seen;
    }
}
