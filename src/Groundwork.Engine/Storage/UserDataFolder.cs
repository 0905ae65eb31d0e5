namespace Groundwork.Engine.Storage;

/// <summary>Where a game keeps saved progress, logs and the like.</summary>
public static class UserDataFolder
{
    /// <summary>
    /// The user data folder: <paramref name="overrideDir"/> (the <c>--data-dir</c> option) when
    /// given, else <c>$XDG_DATA_HOME/</c><paramref name="appFolder"/>, else
    /// <c>~/.local/share/</c><paramref name="appFolder"/>. Never the
    /// working directory. Tries to create the folder; if that fails the path is still returned and
    /// the store opened on it reports the problem once and keeps progress in memory. Returns null
    /// only when no home folder is known at all.
    /// </summary>
    public static string? Resolve(string? overrideDir, string appFolder) =>
        Resolve(overrideDir, appFolder, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    internal static string? Resolve(string? overrideDir, string appFolder, Func<string, string?> getEnv, string? home)
    {
        if (string.IsNullOrWhiteSpace(appFolder) || appFolder.IndexOfAny(['/', '\\', '\0']) >= 0 || appFolder is "." or "..")
            throw new ArgumentException($"'{appFolder}' is not a folder name", nameof(appFolder));
        string? folder;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            if (overrideDir.Contains('\0'))
                throw new ArgumentException("--data-dir holds a NUL character", nameof(overrideDir));
            // a quoted "~/games" reaches us unexpanded; it means the home folder, not a folder named "~"
            if ((overrideDir == "~" || overrideDir.StartsWith("~/", StringComparison.Ordinal)) && !string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
                overrideDir = Path.Combine(home, overrideDir.Length > 2 ? overrideDir[2..] : "");
            folder = Path.GetFullPath(overrideDir);
        }
        else if (getEnv("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
        {
            // A relative XDG_DATA_HOME is invalid and ignored, as the base directory rules say.
            folder = Path.Combine(xdg, appFolder);
        }
        else if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
        {
            folder = Path.Combine(home, ".local", "share", appFolder);
        }
        else
        {
            return null;
        }

        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return folder;
    }

    /// <summary>
    /// Why <paramref name="folder"/> cannot hold the game's files, in a few words that follow its
    /// path in a message ("is a file, not a folder", "is not writable (…)"), or null when a file can be
    /// created in it. Probes by creating and deleting one empty file. A full disk is not caught here
    /// (an empty file still fits); saves report that when it happens.
    /// </summary>
    public static string? Diagnose(string folder)
    {
        if (File.Exists(folder)) return "is a file, not a folder";
        if (!Directory.Exists(folder))
        {
            for (var up = Path.GetDirectoryName(folder); up is not null; up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up)) return $"cannot be made: {up} is a file";
                if (Directory.Exists(up)) break;
            }
            try { Directory.CreateDirectory(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return $"cannot be made ({Short(e)})";
            }
        }
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // what a folder such as /proc/self answers: not a place files can be made
            return "cannot be written (no file can be made in it)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"is not writable ({Short(e)})";
        }
    }

    // ".NET's "Read-only file system : '/x/y'" → "Read-only file system"
    static string Short(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        var m = e.Message.TrimEnd('.');
        var colon = m.IndexOf(" : '", StringComparison.Ordinal);
        return colon > 0 ? m[..colon] : m;
    }
}
