using Microsoft.Extensions.Logging;

namespace Groundwork.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>
    /// Writes the entries to disk when they changed. Never throws: on failure the entries stay in
    /// memory, one warning is logged until a save works again, and the file on disk is left holding
    /// the last saved state. Steps: write a temporary file and fsync it, keep the primary as the
    /// previous generation, rename the temporary file over the primary, fsync the folder.
    /// </summary>
    public void Save()
    {
        if (_fs is null || !HasUnsavedChanges) return;
        try
        {
            WriteFiles();
            HasUnsavedChanges = false;
            if (SaveFailing)
            {
                SaveFailing = false;
                _log.LogInformation("Progress is being saved again to {Path}", FilePath);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Anything at all: losing a save must never stop the game.
            TryDelete(TempPath!);
            ReportSaveFailure(e);
        }
    }

    void WriteFiles()
    {
        var fs = _fs!;
        string folder = Folder!, primary = FilePath!, temp = TempPath!;
        if (_savesHeld is not null) throw new IOException(_savesHeld);
        if (_unreadable is not null)
            throw new UnauthorizedAccessException($"{_unreadable} cannot be read, so nothing is written over it");
        if (fs.GetEntryKind(folder) != StoreEntryKind.Directory)
        {
            fs.CreateDirectory(folder);
            var parent = Path.GetDirectoryName(folder);
            if (parent is not null) fs.SyncDirectory(parent);
        }

        var bytes = PrefsFileFormat.Encode(_values);
        if (bytes.Length > MaxFileBytes)
            throw new IOException($"saved progress would take {bytes.Length} bytes, over the {MaxFileBytes}-byte limit");

        ClearWay(temp);
        using (var writer = fs.CreateFile(temp)) // exclusive: never through a link planted there
        {
            writer.Write(bytes);
            writer.Flush();
        }

        bool renamedAway = false;
        var kind = fs.GetEntryKind(primary);
        if (kind == StoreEntryKind.File && _primaryTrusted)
            renamedAway = KeepPreviousGeneration(primary, BackupPath!);
        else if (kind != StoreEntryKind.Missing && !SetAside(primary, kind == StoreEntryKind.File ? "was not written by this run" : Describe(kind)))
            throw new IOException($"{primary} is in the way and cannot be set aside");

        try
        {
            fs.Move(temp, primary, overwrite: true);
        }
        catch (Exception e) when (IsFileProblem(e) && renamedAway)
        {
            // Put the last saved state back where the next start looks first.
            try { fs.Move(BackupPath!, primary, overwrite: false); }
            catch (Exception again) when (IsFileProblem(again)) { }
            throw;
        }
        _primaryTrusted = true;
        fs.SyncDirectory(folder);
    }

    /// <summary>Set after a hard link failed: this file system has none, so the primary is renamed instead.</summary>
    bool _noHardLinks;

    /// <summary>
    /// Makes the primary the previous generation as well: a second name for the same file, so a
    /// primary is on disk at every moment of the save. Where the file system has no hard links it
    /// is renamed (true is returned: the primary is briefly absent).
    /// </summary>
    bool KeepPreviousGeneration(string primary, string backup)
    {
        ClearWay(backup);
        if (!_noHardLinks)
        {
            try
            {
                _fs!.HardLink(primary, backup);
                return false;
            }
            catch (NotSupportedException) { _noHardLinks = true; }
        }
        _fs!.Move(primary, backup, overwrite: true);
        return true;
    }

    /// <summary>
    /// Frees <paramref name="path"/> for a new file: a regular file there is an older generation
    /// or what an interrupted save left, and is removed; anything else (a folder, a link, a pipe)
    /// is set aside like a damaged save.
    /// </summary>
    void ClearWay(string path)
    {
        var kind = _fs!.GetEntryKind(path);
        if (kind == StoreEntryKind.Missing) return;
        if (kind is StoreEntryKind.File or StoreEntryKind.Empty) _fs.Delete(path);
        else if (!SetAside(path, Describe(kind))) throw new IOException($"{path} is in the way and cannot be set aside");
    }

    string? _savesHeld;

    /// <summary>
    /// Keeps this store from writing for the rest of the run (another copy of the game may own the
    /// folder): entries stay in memory, and one warning says why, now.
    /// </summary>
    public void HoldSaves(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (_savesHeld is not null) return;
        _savesHeld = reason;
        _log.LogWarning("Progress is not saved to {Folder} in this run: {Reason}. The saved progress was read; new progress stays in memory",
            Folder, reason);
    }

    void ReportSaveFailure(Exception e)
    {
        if (SaveFailing) return;
        SaveFailing = true;
        if (_savesHeld is not null || _unreadable is not null) return; // said when saving was held, or when the file could not be read
        _log.LogWarning("Progress cannot be saved to {Folder}: {Error}. The game goes on and keeps progress in memory; it will try again at the next save",
            Folder, e.Message.TrimEnd('.'));
    }

    void TryDelete(string path)
    {
        try
        {
            if (_fs!.GetEntryKind(path) != StoreEntryKind.Missing) _fs.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e)) { }
    }
}
