namespace Groundwork.Bench;

/// <summary>
/// Benchmarks by name: <c>dotnet run --project bench/Groundwork.Bench -c Release -- NAME</c>.
/// Every figure is printed as one <c>name: value</c> line; engine and raw library are measured in the same run.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (string What, Func<string[], int> Run)> Benchmarks = new(StringComparer.Ordinal)
    {
        ["frame"] = ("headless frames of the component runtime", RuntimeBench.Run),
        ["physics"] = ("a level's physics step: engine against raw Jitter2", PhysicsBench.Run),
        ["scenes"] = ("scene load times and headless level speed", SceneBench.Run),
        ["render"] = ("renderer frame time beside raw raylib drawing the same meshes (under xvfb-run)", RenderBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine("usage: Groundwork.Bench NAME [options]");
            foreach (var (name, (what, _)) in Benchmarks) Console.Error.WriteLine($"  {name,-10} {what}");
            return args.Length == 0 ? 0 : 2;
        }
        return bench.Run(args[1..]);
    }
}
