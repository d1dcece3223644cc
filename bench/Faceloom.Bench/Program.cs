using BenchmarkDotNet.Running;
using Faceloom.Bench.Backend;

namespace Faceloom.Bench;

public static class Program
{
    /// <summary>The benchmarks; "backend-load" runs the backend load test instead.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "backend-load") return BackendLoad.RunAsync(args[1..]).GetAwaiter().GetResult();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
