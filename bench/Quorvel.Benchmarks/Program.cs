/*
 * Runs the one benchmark named by the first argument and passes it the arguments after the name,
 * except for the probe, which takes none. A missing or unknown name prints the usage and exits
 * with 1.
 */
using Quorvel.Benchmarks;

// Benchmarks run by hand: dotnet run -c Release --project bench/Quorvel.Benchmarks -- <name> [options]
var name = args.Length > 0 ? args[0] : "";
var rest = args.Length > 1 ? args[1..] : [];
switch (name)
{
    case "frame": FrameBenchmark.Run(rest); break;
    case "puzzle": PuzzleBenchmark.Run(rest); break;
    case "probe": AllocProbe.Run(); break;
    case "ways": WaysBenchmark.Run(rest); break;
    case "daily": DailyBenchmark.Run(rest); break;
    case "history": HistoryBenchmark.Run(rest); break;
    case "window": WindowBenchmark.Run(rest); break;
    case "bare-window": BareWindowBenchmark.Run(rest); break;
    default:
        Console.WriteLine("usage: Quorvel.Benchmarks frame|puzzle|ways|daily|probe|history|window|bare-window [options]");
        return 1;
}
return 0;
