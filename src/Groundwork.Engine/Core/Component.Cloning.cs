namespace Groundwork.Engine;

public abstract partial class Component
{
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Forget everything the runtime knew about the original (a copy starts unborn).</summary>
    internal void ResetEngineState()
    {
        Awoken = Waking = TearingDown = Live = Started = InStartQueue = PendingDeferred = false;
        IsDestroyed = IsDestroyQueued = false;
    }
}
