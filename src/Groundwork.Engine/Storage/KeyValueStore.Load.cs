using Microsoft.Extensions.Logging;

namespace Groundwork.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>True when the primary file is one this store read or wrote, so it may become the
    /// previous generation. A damaged primary is set aside instead, never overwritten.</summary>
    bool _primaryTrusted;

    /// <summary>A saved-progress file this process may not read (permissions). It may hold the
    /// newest progress, so it is neither set aside nor written over: saving stays off this run.</summary>
    string? _unreadable;

    void Load()
    {
        var fs = _fs!;
        try
        {
            if (fs.GetEntryKind(Folder!) != StoreEntryKind.Directory) fs.CreateDirectory(Folder!);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            ReportSaveFailure(e);
            return;
        }

        if (TryLoad(FilePath!, out string? primaryProblem))
        {
            _primaryTrusted = true;
            _log.LogInformation("Saved progress loaded from {Path}", FilePath);
            return;
        }
        if (TryLoad(BackupPath!, out string? backupProblem))
        {
            _log.LogWarning("Saved progress loaded from the previous generation {Path} (primary file {Problem})",
                BackupPath, primaryProblem ?? "is missing");
            return;
        }
        if (primaryProblem is null && backupProblem is null)
            _log.LogInformation("No saved progress in {Folder}; starting from defaults", Folder);
        else
            _log.LogWarning("No usable saved progress in {Folder} (primary {Primary}, previous generation {Backup}); starting from defaults",
                Folder, primaryProblem ?? "missing", backupProblem ?? "missing");
    }

    /// <summary>Loads one file into the store. On failure <paramref name="problem"/> is null when
    /// the file is simply absent, else what was wrong; a damaged file has been set aside.</summary>
    bool TryLoad(string path, out string? problem)
    {
        problem = null;
        try
        {
            switch (_fs!.GetEntryKind(path))
            {
                case StoreEntryKind.Missing:
                    return false;
                case StoreEntryKind.File:
                    var bytes = _fs.ReadFile(path, MaxFileBytes);
                    if (PrefsFileFormat.TryDecode(bytes, out var values, out string reason))
                    {
                        foreach (var (key, value) in values) _values[key] = value;
                        return true;
                    }
                    problem = "is damaged: " + reason;
                    break;
                case var kind:
                    problem = Describe(kind);
                    break;
            }
        }
        catch (UnauthorizedAccessException)
        {
            problem = "cannot be read (permission denied)";
            _unreadable ??= path;
            _log.LogWarning("Saved progress file {Path} cannot be read (permission denied); it is left untouched and this run keeps progress in memory. Give the game read and write access to it to get that progress back",
                path);
            return false;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = "cannot be read: " + e.Message.TrimEnd('.');
        }
        SetAside(path, problem);
        return false;
    }

    /// <summary>Renames a damaged file to <c>….corrupt-&lt;UTC time&gt;</c> so nothing ever writes over it.</summary>
    bool SetAside(string path, string problem)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            for (int n = 2; _fs!.GetEntryKind(aside) != StoreEntryKind.Missing; n++)
                aside = $"{path}.corrupt-{stamp}-{n}";
            _fs.Move(path, aside, overwrite: false);
            _log.LogWarning("Saved progress file {Path} {Problem}; set aside as {Aside}", path, problem, aside);
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            _log.LogError("Saved progress file {Path} {Problem} and could not be set aside ({Error}); it is left as it is",
                path, problem, e.Message);
            return false;
        }
    }

    /// <summary>What an entry that is not a saved file is, following its path in a message.</summary>
    static string Describe(StoreEntryKind kind) => kind switch
    {
        StoreEntryKind.Empty => "is empty",
        StoreEntryKind.Directory => "is a folder",
        StoreEntryKind.Link => "is a symbolic link (links are never followed)",
        _ => "is not a regular file",
    };

    static bool IsFileProblem(Exception e) =>
        e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
