using Groundwork.Engine;

namespace Groundwork.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Error);
        if (parsed is null) return CommandLine.ExitBadOptions;
        if (parsed.HelpShown) return 0;
        return GameHost.Run(parsed.Options);
    }
}
