using System.CommandLine;
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Hosting;

public sealed class HostCommandTests
{
    [Fact]
    public void Every_option_reaches_the_host()
    {
        var options = Parse("--data-dir", "/tmp/q", "--log", "-", "--seed", "42", "--frames", "30", "--screenshot", "shot.png", "--width", "800", "--height", "600");

        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/q",
            LogPath = "-",
            Seed = 42,
            Frames = 30,
            ScreenshotPath = "shot.png",
            Width = 800,
            Height = 600,
        }, options);
    }

    [Fact]
    public void Without_options_nothing_is_set_and_the_window_fits_the_screen()
    {
        Assert.Equal(new DesktopOptions(), Parse());
        Assert.Null(new DesktopOptions().Width);
    }

    [Theory]
    [InlineData("--frames", "0", "--frames must be at least 1")]
    [InlineData("--width", "10", "--width must be from 64 to 16384 pixels")]
    [InlineData("--seed", "many", "many")]
    public void Bad_values_are_refused_and_the_game_does_not_start(string option, string value, string message)
    {
        bool started = false;
        var error = new StringWriter();

        int exitCode = HostCommand.Create(_ => { started = true; return 0; })
            .Parse([option, value]).Invoke(new InvocationConfiguration { Error = error, Output = new StringWriter() });

        Assert.NotEqual(0, exitCode);
        Assert.False(started);
        Assert.Contains(message, error.ToString());
    }

    static DesktopOptions? Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        int exitCode = HostCommand.Create(o => { seen = o; return 0; }).Parse(args).Invoke();
        Assert.Equal(0, exitCode);
        return seen;
    }
}
