namespace Groundwork.Engine.UI;

/// <summary>
/// The texts of a label that shows a whole number (a countdown's seconds, a speed, a distance):
/// each text is made once and then reused, so a label that changes every second or every frame
/// costs no allocation. <see cref="Prepare"/> makes a range up front (at a scene's start), so not
/// even the first time a value shows allocates while the game runs. Values outside
/// [<c>min</c>, <c>max</c>] are formatted every time. Main thread.
/// </summary>
public sealed class NumberTexts
{
    private readonly Func<int, string> _format;
    private readonly string?[] _texts;
    private readonly int _min;

    /// <param name="min">The smallest value kept.</param>
    /// <param name="max">The largest value kept.</param>
    /// <param name="format">The text of a value; called once per value kept.</param>
    public NumberTexts(int min, int max, Func<int, string> format)
    {
        if (max < min) throw new ArgumentOutOfRangeException(nameof(max), "max is below min");
        _min = min;
        _format = format;
        _texts = new string?[max - min + 1];
    }

    public int Min => _min;
    public int Max => _min + _texts.Length - 1;

    /// <summary>The text of <paramref name="value"/>: the kept one, made now if it is the first time.</summary>
    public string this[int value]
    {
        get
        {
            var i = value - _min;
            if ((uint)i >= (uint)_texts.Length) return _format(value);
            return _texts[i] ??= _format(value);
        }
    }

    /// <summary>Makes the texts of every value from <paramref name="from"/> to <paramref name="to"/> (clamped to the kept range) now.</summary>
    public void Prepare(int from, int to)
    {
        var lo = Math.Max(from, _min) - _min;
        var hi = Math.Min(to, Max) - _min;
        for (var i = lo; i <= hi; i++) _texts[i] ??= _format(i + _min);
    }

    /// <summary>Makes every text of the kept range now.</summary>
    public void PrepareAll() => Prepare(_min, Max);
}
