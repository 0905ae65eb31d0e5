using Groundwork.Desktop.Logging;
using Groundwork.Desktop.Settings;
using Groundwork.Engine;
using Groundwork.Engine.Settings;
using Groundwork.Engine.Storage;

namespace Groundwork.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, Console.Error);
        if (parsed is null) return CommandLine.ExitBadOptions;
        if (parsed.HelpShown) return 0;
        var options = parsed.Options;
        if (options.Screenshot is { } shot)
        {
            var target = Screenshot.PrepareTarget(shot, out var problem);
            if (target is null)
            {
                Console.Error.WriteLine($"groundwork: --screenshot: {problem}");
                return CommandLine.ExitBadOptions;
            }
            options = options with { Screenshot = target };
        }

        string? dataFolder;
        try { dataFolder = UserDataFolder.Resolve(options.DataDir); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"groundwork: {e.Message}");
            return CommandLine.ExitBadOptions;
        }

        var settings = SettingsLoader.Load(options.Settings);
        if (settings.Errors.Count > 0)
        {
            foreach (var e in settings.Errors) Console.Error.WriteLine($"groundwork: {e}");
            return CommandLine.ExitBadOptions;
        }

        using var logs = Logs.Start(dataFolder);
        foreach (var w in settings.Warnings) Debug.LogWarning(w);
        GameSettings.Current = settings.Settings;
        if (options.Autoplay) Debug.LogWarning("--autoplay: the level bots are not built yet; the game runs without them");
        if (options.Offline) Debug.LogWarning("--offline: the device layer is not built yet; the flag has no effect so far");
        return GameHost.Run(options);
    }
}
