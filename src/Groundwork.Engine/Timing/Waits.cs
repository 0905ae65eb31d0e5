namespace Groundwork.Engine;

/// <summary>Yielded from a timed sequence: resume after this many seconds of scaled game time
/// (NaN or negative: at the next resume phase).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume after this many real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yielded from a timed sequence: resume once the predicate is true (checked at once, then each frame
/// after the updates). A predicate that throws ends the sequence.</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Yielded from a timed sequence: resume once the predicate is false (checked like <see cref="WaitUntil"/>).</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}
