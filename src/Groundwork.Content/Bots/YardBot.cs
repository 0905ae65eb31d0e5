using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>The yard's bot (to come): works every moving part of every machine to both limits.</summary>
public sealed class YardBot : SceneBot
{
    protected override void Act(Runtime runtime, float dt) => Finish(runtime);
}
