/*
 * Runs a short series of kill trials and fails on any reported problem or lost save.
 */
using Groundwork.Engine.Tests.Storage.KillTrials;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>The real disk store, saving in a child process killed at random moments.</summary>
public class KillTrialTests
{
    [Fact]
    public void A_process_killed_at_random_moments_never_loses_an_acknowledged_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Four lanes share 32 trials, so each folder goes through eight kills.
        var outcome = KillTrials.KillTrials.Run(trials: 32, seed: 15, lanes: 4);
        Assert.True(outcome.Problems.Count == 0, string.Join("\n", outcome.Problems));
        Assert.Equal(0, outcome.Lost);
        // Needs at least 16 kills after a first acknowledgement.
        Assert.True(outcome.KilledAmongSaves >= outcome.Trials / 2, $"only {outcome.KilledAmongSaves} of {outcome.Trials} kills came among the saves");
    }
}
