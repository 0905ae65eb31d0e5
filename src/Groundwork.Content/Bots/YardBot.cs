using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>The yard's bot: works every moving part of every machine to both limits (being written; until then it says so and fails).</summary>
public sealed class YardBot : SceneBot
{
    protected override void Act(Runtime runtime, float dt)
    {
        Check(false, "the yard bot is not written yet");
        Finish(runtime);
    }
}
