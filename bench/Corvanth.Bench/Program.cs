using BenchmarkDotNet.Running;

namespace Corvanth.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Corvanth.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
