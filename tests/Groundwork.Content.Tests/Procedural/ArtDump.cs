using Groundwork.Content.Procedural;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Procedural;

/// <summary>Dev aid, not a check: writes every generated texture (PNG) and sound (WAV) for a look or a listen.</summary>
public class ArtDump
{
    [Fact(Skip = "dev aid: remove Skip and run to write all art to $TMPDIR/groundwork-art")]
    public void Write_all_art_to_temp()
    {
        string dir = Path.Combine(Path.GetTempPath(), "groundwork-art");
        Directory.CreateDirectory(dir);
        foreach (string name in TextureLibrary.Names) TextureDebug.WritePng(TextureLibrary.Get(name), Path.Combine(dir, name + ".png"));
        foreach (string name in SoundLibrary.Names) SoundDebug.WriteWav(SoundLibrary.Get(name), Path.Combine(dir, name + ".wav"));
    }
}
