/*
 * Turns the program's arguments into one DesktopOptions and hands it to a delegate, whose result
 * becomes the exit code. Invoke has Create build the command, parses with it, and stops with one
 * line per distinct message if anything failed; otherwise it invokes the action that Create
 * attached. The values are checked during parsing by the functions that Whole and Named return and
 * by Level, which record an error on the result rather than throw. So the delegate, when reached
 * through Invoke, sees only values that passed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quorvel.Desktop.Platform;
using Quorvel.Game;
using Quorvel.Game.Common;

namespace Quorvel.Desktop.Hosting;

/// <summary>The program's command line: every option maps onto <see cref="DesktopOptions"/>.</summary>
public static class HostCommand
{
    /// <summary>
    /// Building the command runs nothing; the delegate is called only when a parse of this command
    /// is invoked.
    /// </summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        // The name handed to the parser is only text for its error message, so it has to be
        // changed together with the option's own name.
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for preferences, the saved puzzle and the log (default: the system's per-user data folder)", HelpName = "DIR", CustomParser = Named("--data-dir", "a folder") };
        var log = new Option<string>("--log") { Description = "Log file, or - for standard error (default: quorvel.log in the data folder)", HelpName = "FILE", CustomParser = Named("--log", "a file, or - for standard error") };
        // The whole int range is allowed, negatives and zero included, so only text that is no
        // number or overflows an int is refused.
        var seed = new Option<int>("--seed") { Description = "Seed for the random numbers, to replay a run", HelpName = "N", CustomParser = Whole("--seed", int.MinValue, int.MaxValue) };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = Whole("--frames", 1, int.MaxValue) };
        var screenshot = new Option<string>("--screenshot") { Description = "Write the last frame to FILE as PNG", HelpName = "FILE", CustomParser = Named("--screenshot", "a file") };
        var width = new Option<int>("--width") { Description = "Window width in pixels (default: fits the screen)", HelpName = "PIXELS", CustomParser = Whole("--width", MinPixels, MaxPixels, " of pixels") };
        var startupScene = new Option<bool>("--startup-scene") { Description = "Show the engine's small start-up scene instead of the game" };
        var height = new Option<int>("--height") { Description = "Window height in pixels (default: fits the screen)", HelpName = "PIXELS", CustomParser = Whole("--height", MinPixels, MaxPixels, " of pixels") };
        var logLevel = new Option<LogLevel>("--log-level") { Description = "info: the game's lines and the window system's warnings; debug: everything the window system says too, and the memory at rest", HelpName = "info|debug", DefaultValueFactory = _ => LogLevel.Info, CustomParser = Level };
        // For packaging: the desktop icons come from the same drawing as the window's.
        var writeIcons = new Option<string>("--write-icons") { Description = "Write the icons in every desktop size under DIR and exit", HelpName = "DIR", Hidden = true };

        // An option takes effect only if it is listed here; one left out would be reported as
        // unrecognised.
        var root = new RootCommand($"{GameInfo.Title}: make the target from four numbers.")
        {
            dataDir, log, seed, frames, screenshot, width, height, startupScene, logLevel, writeIcons,
        };
        // A folder given for the icons wins over everything else: they are written, that call's
        // result is the exit code, and the game's delegate is not called.
        root.SetAction(parse => parse.GetValue(writeIcons) is { } iconFolder ? IconFiles.Write(iconFolder, parse.InvocationConfiguration.Error) : run(new DesktopOptions
        {
            DataDirectory = parse.GetValue(dataDir),
            LogPath = parse.GetValue(log),
            Seed = IfGiven(parse, seed),
            Frames = IfGiven(parse, frames),
            ScreenshotPath = parse.GetValue(screenshot),
            Width = IfGiven(parse, width),
            Height = IfGiven(parse, height),
            StartupScene = parse.GetValue(startupScene),
            LogLevel = parse.GetValue(logLevel),
        }));
        return root;
    }

    /// <summary>
    /// Both ends are allowed, for width and height alike.
    /// </summary>
    public const int MinPixels = 64, MaxPixels = 16384;

    /// <summary>
    /// Parses the command line and runs the game. A command line that does not parse starts nothing: each
    /// problem gets one line on standard error and the exit code is <see cref="ExitCodes.CannotStart"/>.
    /// </summary>
    public static int Invoke(string[] args, Func<DesktopOptions, int> run, InvocationConfiguration? configuration = null)
    {
        var parse = Create(run).Parse(args);
        // Errors are looked at before invoking, because the library's own handling of a failed
        // parse would print more than the single lines wanted here.
        if (parse.Errors.Count == 0) return parse.Invoke(configuration);
        var error = configuration?.Error ?? Console.Error;
        foreach (var message in parse.Errors.Select(e => e.Message).Distinct()) error.WriteLine(message);
        return ExitCodes.CannotStart;
    }

    /// <summary>A whole number in a range, or one line naming the option, the range and what was given.</summary>
    static Func<ArgumentResult, int> Whole(string name, int min, int max, string what = "") => result =>
    {
        var given = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Only digits with an optional sign pass: "1,000", "1.5" and " 12" fail, and so does
        // 3000000000, which overflows. "--width 63" parses but lies below 64, so it is refused
        // too.
        if (int.TryParse(given, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max) return value;
        result.AddError(FormattableString.Invariant($"{name} must be a whole number{what} from {min} to {max}, not \"{given}\"."));
        // This zero only satisfies the signature; the error just added keeps Invoke from running
        // the game with it.
        return default;
    };

    /// <summary>A path that names something: an empty one would quietly mean the usual place, or the working folder.</summary>
    static Func<ArgumentResult, string?> Named(string name, string what) => result =>
    {
        var given = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // A lone "-" passes, which the log option needs for standard error; "" and "  " do not.
        if (!string.IsNullOrWhiteSpace(given)) return given;
        result.AddError($"{name} must name {what}, not \"{given}\".");
        return null;
    };

    static LogLevel Level(ArgumentResult result)
    {
        var given = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Names are compared by hand, ignoring case, so "DEBUG" works while a number such as "1",
        // which Enum.TryParse would take, is refused.
        if (given.Equals("info", StringComparison.OrdinalIgnoreCase)) return LogLevel.Info;
        if (given.Equals("debug", StringComparison.OrdinalIgnoreCase)) return LogLevel.Debug;
        result.AddError($"--log-level must be info or debug, not \"{given}\".");
        return default;
    }

    /// <summary>
    /// GetValue alone gives 0 for an absent int option, which would make no seed look like "--seed
    /// 0". The null result tells them apart, as long as the option has no default value factory,
    /// since a default creates a result as well.
    /// </summary>
    static int? IfGiven(ParseResult parse, Option<int> option) => parse.GetResult(option) == null ? null : parse.GetValue(option);
}
