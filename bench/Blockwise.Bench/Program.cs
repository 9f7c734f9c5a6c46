using BenchmarkDotNet.Running;

namespace Blockwise.Bench;

public static class Program
{
    /// <summary>The benchmarks; "--fill-history DIR N" instead writes a history of N games into a data folder, to open in the window.</summary>
    public static void Main(string[] args)
    {
        if (args is ["--fill-history", var dir, var n]) BenchHistory.Fill(dir, int.Parse(n, System.Globalization.CultureInfo.InvariantCulture));
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
