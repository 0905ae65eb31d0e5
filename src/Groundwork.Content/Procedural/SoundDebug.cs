using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>Writes a clip as a 16-bit PCM WAV file so generated sounds can be listened to or inspected (dev aid).</summary>
public static class SoundDebug
{
    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/> as 16-bit PCM WAV.</summary>
    public static void WriteWav(AudioClip clip, string path)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var file = File.Create(path);
        WriteWav(clip, file);
    }

    /// <summary>Writes <paramref name="clip"/> to a stream as 16-bit PCM WAV.</summary>
    public static void WriteWav(AudioClip clip, Stream output)
    {
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = clip.Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
        w.Write(clip.Frequency); w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (float s in clip.Samples)
            w.Write((short)Math.Round(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * 32767f));
    }
}
