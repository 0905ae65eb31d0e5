/*
 * Checks that the static PlayerPrefs facade forwards to whichever store is set, and that both its
 * own reset and ProcessState.Reset bring back an empty memory store.
 */
using Groundwork.Engine.Storage;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>
/// The store is static, so state is reset before and after each test to keep values from leaking
/// between tests.
/// </summary>
public sealed class PlayerPrefsTests : IDisposable
{
    public PlayerPrefsTests() => PlayerPrefs.ResetProcessState();

    public void Dispose() => PlayerPrefs.ResetProcessState();

    [Fact]
    public void The_facade_forwards_to_the_current_store_and_resets_to_a_fresh_memory_store()
    {
        // A null Folder marks the memory store.
        Assert.Null(PlayerPrefs.Store.Folder);
        var store = new KeyValueStore();
        PlayerPrefs.Store = store;
        PlayerPrefs.SetInt("GameScore", PlayerPrefs.GetInt("GameScore") + 100);
        PlayerPrefs.Save();
        Assert.Equal(100, store.GetInt("GameScore"));
        Assert.True(PlayerPrefs.HasKey("GameScore"));

        PlayerPrefs.ResetProcessState();
        Assert.NotSame(store, PlayerPrefs.Store);
        Assert.False(PlayerPrefs.HasKey("GameScore"));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.Store = null!);
    }

    [Fact]
    public void The_central_process_reset_restores_the_memory_store()
    {
        PlayerPrefs.SetInt("lock1", 1);
        ProcessState.Reset();
        Assert.Equal(0, PlayerPrefs.GetInt("lock1"));
    }
}
