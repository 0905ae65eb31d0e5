using System.Globalization;

namespace Groundwork.Bench;

/// <summary>Prints figures in the one format the bench uses, and the statistics behind them.</summary>
public static class Figure
{
    public static void Print(string name, double value, string format = "0.00") =>
        Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    /// <summary>One item of a per-scene (or per-anything) figure: <c>name[item]: value</c>.</summary>
    public static void Print(string name, string item, double value, string format = "0.00") =>
        Console.WriteLine($"{name}[{item}]: {value.ToString(format, CultureInfo.InvariantCulture)}");

    /// <summary>A figure that could not be measured in this run, with the reason instead of a value.</summary>
    public static void Missing(string name, string why) => Console.WriteLine($"{name}: n/a ({why})");

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// Runs <paramref name="a"/> and <paramref name="b"/> in turn until the JIT has settled, and returns the
    /// rounds it took. Tiered compilation swaps in instrumented and then optimised code a while after a
    /// method gets hot, on a worker thread: blocks measured before that compare whichever tiers each side
    /// happened to have (early blocks of a short run read up to 0.1 higher than later ones). Settled: no
    /// method compiled for <paramref name="quiet"/>, at least <paramref name="least"/> after the start, at
    /// most <paramref name="most"/>.
    /// </summary>
    public static int WarmUp(Action a, Action b, TimeSpan least, TimeSpan quiet, TimeSpan most)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var lastCompile = TimeSpan.Zero;
        var rounds = 0;
        while (clock.Elapsed < most)
        {
            a();
            b();
            rounds++;
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; lastCompile = clock.Elapsed; }
            if (clock.Elapsed >= least && clock.Elapsed - lastCompile >= quiet) break;
        }
        return rounds;
    }

    /// <summary>
    /// Runs <paramref name="a"/> and <paramref name="b"/> in <paramref name="blocks"/> blocks each, the order
    /// swapped every block (a, b, b, a, a, b …) so a drift in the machine's speed hits both alike, and returns
    /// every block's result of each side plus the median of the ratios a ÷ b of neighbouring blocks.
    /// </summary>
    public static (List<double> A, List<double> B, double Ratio) Alternate(int blocks, Func<double> a, Func<double> b)
    {
        var ra = new List<double>(blocks);
        var rb = new List<double>(blocks);
        var ratios = new List<double>(blocks);
        for (var k = 0; k < blocks; k++)
        {
            double x, y;
            if (k % 2 == 0) { x = a(); y = b(); }
            else { y = b(); x = a(); }
            ra.Add(x);
            rb.Add(y);
            ratios.Add(x / y);
        }
        return (ra, rb, Median(ratios));
    }
}
