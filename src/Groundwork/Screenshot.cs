using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>Saves what has been drawn of the current frame as a PNG.</summary>
internal static class Screenshot
{
    public static bool Save(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) full += ".png";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) Debug.Log($"screenshot saved to {full}");
            else Console.Error.WriteLine($"groundwork: could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"groundwork: could not write the screenshot {file}: {e.Message}");
            return false;
        }
    }
}
