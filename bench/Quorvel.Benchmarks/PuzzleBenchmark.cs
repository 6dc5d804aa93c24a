namespace Quorvel.Benchmarks;

static class PuzzleBenchmark
{
    public static void Run(string[] args) => Console.WriteLine("puzzle benchmark: not written yet");
}
