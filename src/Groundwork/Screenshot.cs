using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>Saves what has been drawn of the current frame as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>
    /// The full path the screenshot for <paramref name="file"/> goes to (".png" added when missing),
    /// after making sure it can be written there: the file is opened for writing once, or, when its
    /// folder does not exist yet, a file can be made in the nearest folder that does. Nothing is
    /// left behind: the folder is made only when the shot is written. Called at start so a bad path
    /// is a bad option, not a failure seconds later. Null with <paramref name="problem"/> set when
    /// it cannot be written.
    /// </summary>
    public static string? PrepareTarget(string file, out string? problem)
    {
        problem = null;
        string full;
        try
        {
            full = Path.GetFullPath(file);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{file}' is not a usable file name ({e.Message})";
            return null;
        }
        try
        {
            if (Directory.Exists(full)) { problem = $"{full} is a folder"; return null; }
            var up = Path.GetDirectoryName(full);
            for (; up is not null && !Directory.Exists(up); up = Path.GetDirectoryName(up))
                if (File.Exists(up)) { problem = $"cannot write {full}: {up} is a file, not a folder"; return null; }
            if (up == Path.GetDirectoryName(full))
            {
                var existed = File.Exists(full);
                // opening without truncating leaves an older screenshot intact until the new one is written
                using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
                if (!existed) File.Delete(full);
            }
            else if (up is not null)
            {
                var probe = Path.Combine(up, $".groundwork-shot-check-{Environment.ProcessId}");
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot write {full} ({e.Message.TrimEnd('.')})";
            return null;
        }
    }

    public static bool Save(string file)
    {
        var full = PrepareTarget(file, out var problem);
        if (full is null)
        {
            Console.Error.WriteLine($"groundwork: could not write the screenshot: {problem}");
            return false;
        }
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"groundwork: could not write the screenshot {full} ({e.Message.TrimEnd('.')})");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Debug.Log($"screenshot saved to {full}");
        else Console.Error.WriteLine($"groundwork: could not write the screenshot {full}");
        return ok;
    }
}
