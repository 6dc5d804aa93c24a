namespace Quorvel.Benchmarks;

static class FrameBenchmark
{
    public static void Run(string[] args) => Console.WriteLine("frame benchmark: not written yet");
}
