using BenchmarkDotNet.Running;

namespace Kyt.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Kyt.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
