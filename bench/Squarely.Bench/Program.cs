using BenchmarkDotNet.Running;

namespace Squarely.Bench;

public static class BenchProgram
{
    // Every benchmark class in this assembly is listed; pick with --filter, e.g. --filter '*Solver*'.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
