namespace Groundwork.Engine;

/// <summary>
/// A sound held in memory as interleaved 32-bit float PCM in [-1, 1].
/// Clips are immutable once made; the audio backend may upload them once and keep a handle.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    /// <summary>Interleaved samples, channels × frames.</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    /// <summary>Frames per second (Hz).</summary>
    public int Frequency { get; }
    public int Frames => Samples.Length / Channels;
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)Frames / Frequency;

    /// <summary>Free slot for the audio backend (an uploaded sound handle).</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
