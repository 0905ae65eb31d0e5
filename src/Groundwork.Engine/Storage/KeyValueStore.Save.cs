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
        string folder = Folder!, primary = FilePath!, backup = BackupPath!, temp = TempPath!;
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

        using (var writer = fs.CreateFile(temp))
        {
            writer.Write(bytes);
            writer.Flush();
        }

        bool rotated = false;
        var kind = fs.GetEntryKind(primary);
        if (kind == StoreEntryKind.File && _primaryTrusted)
        {
            fs.Move(primary, backup, overwrite: true);
            rotated = true;
        }
        else if (kind != StoreEntryKind.Missing && !SetAside(primary, "was not written by this run"))
        {
            throw new IOException($"{primary} is in the way and cannot be set aside");
        }

        try
        {
            fs.Move(temp, primary, overwrite: true);
        }
        catch (Exception e) when (IsFileProblem(e) && rotated)
        {
            // Put the last saved state back where the next start looks first.
            try { fs.Move(backup, primary, overwrite: false); }
            catch (Exception again) when (IsFileProblem(again)) { }
            throw;
        }
        _primaryTrusted = true;
        fs.SyncDirectory(folder);
    }

    string? _savesHeld;

    /// <summary>
    /// Keeps this store from writing for the rest of the run (another copy of the game owns the
    /// folder): entries stay in memory and the first save says why, once.
    /// </summary>
    public void HoldSaves(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        _savesHeld = reason;
    }

    void ReportSaveFailure(Exception e)
    {
        if (SaveFailing) return;
        SaveFailing = true;
        if (_savesHeld is not null || _unreadable is not null)
        {
            _log.LogWarning("Progress is not saved to {Folder} in this run: {Reason}. The game goes on and keeps progress in memory",
                Folder, e.Message);
            return;
        }
        _log.LogWarning("Progress cannot be saved to {Folder}: {Error}. The game goes on and keeps progress in memory; it will try again at the next save",
            Folder, e.Message);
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
