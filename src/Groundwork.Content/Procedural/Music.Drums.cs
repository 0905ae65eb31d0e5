/*
 * Lays one bar of drums into the loop buffer by mixing short hits at sample offsets from the bar's
 * start. The hits are rendered once, on first use, then shared by all bars, so they must be
 * treated as read-only.
 */
namespace Groundwork.Content.Procedural;

public static partial class Music
{
    static readonly Lazy<float[]> KickSample = new(() => Voices.Kick());
    static readonly Lazy<float[]> SnareSample = new(() => Voices.Snare(11));
    static readonly Lazy<float[]> HatSample = new(() => Voices.Hat(12, 0.018f));
    static readonly Lazy<float[]> OpenHatSample = new(() => Voices.Hat(13, 0.12f));

    /// <summary>One bar of drums: kick on 1 and 3, snare on 2 and 4, eighth hats, a fill every fourth bar.</summary>
    static void Drums(float[] x, int at, int bar, int seed)
    {
        // Seeding from both seed and bar varies the hat levels between bars yet repeats exactly on
        // each render.
        var rng = new Rng((uint)(seed * 31 + bar));
        bool fill = bar % 4 == 3;
        Synth.MixWrapped(x, at, KickSample.Value);
        Synth.MixWrapped(x, at + 2 * Beat, KickSample.Value);
        if (fill) Synth.MixWrapped(x, at + 2 * Beat + Beat / 2, KickSample.Value, 0.7f);
        Synth.MixWrapped(x, at + Beat, SnareSample.Value, 0.8f);
        Synth.MixWrapped(x, at + 3 * Beat, SnareSample.Value, 0.8f);
        // Three more snares fill the last sixteenths of beat four, rising through gains 0.47, 0.59
        // and 0.71.
        if (fill)
            for (int k = 1; k < 4; k++) Synth.MixWrapped(x, at + 3 * Beat + k * Beat / 4, SnareSample.Value, 0.35f + 0.12f * k);
        for (int k = 0; k < 8; k++)
        {
            // The open hat takes the bar's last eighth, except in fill bars.
            bool open = k == 7 && !fill;
            float vel = (k % 2 == 1 ? 0.32f : 0.2f) * rng.Range(0.85f, 1.1f);
            Synth.MixWrapped(x, at + k * Beat / 2, open ? OpenHatSample.Value : HatSample.Value, vel);
        }
    }
}
