using System.CommandLine;
using Quorvel.Game;

namespace Quorvel.Desktop.Hosting;

/// <summary>The program's command line: every option maps onto <see cref="DesktopOptions"/>.</summary>
public static class HostCommand
{
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for preferences, the saved puzzle and the log (default: the system's per-user data folder)", HelpName = "DIR" };
        var log = new Option<string>("--log") { Description = "Log file, or - for standard error (default: quorvel.log in the data folder)", HelpName = "FILE" };
        var seed = new Option<int>("--seed") { Description = "Seed for the random numbers, to replay a run", HelpName = "N" };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames", HelpName = "N" };
        var screenshot = new Option<string>("--screenshot") { Description = "Write the last frame to FILE as PNG", HelpName = "FILE" };
        var width = new Option<int>("--width") { Description = "Window width in pixels (default: fits the screen)", HelpName = "PIXELS" };
        var startupScene = new Option<bool>("--startup-scene") { Description = "Show the engine's small start-up scene instead of the game" };
        var height = new Option<int>("--height") { Description = "Window height in pixels (default: fits the screen)", HelpName = "PIXELS" };

        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() <= 0) r.AddError("--frames must be at least 1."); });
        foreach (var size in new[] { width, height })
            size.Validators.Add(r => { if (r.GetValueOrDefault<int>() is < 64 or > 16384) r.AddError($"{r.Option.Name} must be from 64 to 16384 pixels."); });

        var root = new RootCommand($"{GameInfo.Title}: make the target from four numbers.")
        {
            dataDir, log, seed, frames, screenshot, width, height, startupScene,
        };
        root.SetAction(parse => run(new DesktopOptions
        {
            DataDirectory = parse.GetValue(dataDir),
            LogPath = parse.GetValue(log),
            Seed = IfGiven(parse, seed),
            Frames = IfGiven(parse, frames),
            ScreenshotPath = parse.GetValue(screenshot),
            Width = IfGiven(parse, width),
            Height = IfGiven(parse, height),
            StartupScene = parse.GetValue(startupScene),
        }));
        return root;
    }

    static int? IfGiven(ParseResult parse, Option<int> option) => parse.GetResult(option) == null ? null : parse.GetValue(option);
}
