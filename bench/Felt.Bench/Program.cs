/*
 * Hands the command line to BenchmarkDotNet, which picks this assembly's benchmarks to run.
 */
using BenchmarkDotNet.Running;

namespace Felt.Bench;

public static class BenchProgram
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
}
