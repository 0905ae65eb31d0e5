using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Components;

/// <summary>
/// Makes a full-screen fade panel fade: each time it is shown its image rises from clear to its
/// colour over <see cref="FadeSeconds"/> and, if <see cref="Lifetime"/> is set, falls back just
/// before the panel hides itself. Game time, frame update.
/// </summary>
public sealed class FadePanel : Component
{
    public Image? Fill;
    public float FadeSeconds = 0.35f;
    /// <summary>Seconds the panel stays shown (its auto-off), or 0 for no fade-out.</summary>
    public float Lifetime = Groundwork.Game.FaderAutoOff.ShownSeconds;

    private float _shown;
    private float _alpha = 1f;

    protected override void Awake()
    {
        if (Fill.IsAlive()) _alpha = Fill.Color.A;
    }

    protected override void OnEnable()
    {
        _shown = 0f;
        Apply();
    }

    protected override void Update()
    {
        _shown += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (!Fill.IsAlive()) return;
        var rise = Math.Clamp(_shown / FadeSeconds, 0f, 1f);
        var fall = Lifetime > 0f ? Math.Clamp((Lifetime - _shown) / FadeSeconds, 0f, 1f) : 1f;
        Fill.Color = Fill.Color.WithAlpha(_alpha * MathF.Min(rise, fall));
    }
}
