/*
 * Runs Program.Guarded once with a body that throws and once with one that returns, and compares
 * exit code, error output, log file and saved preferences. PlayerPrefs.Store is shared by the
 * whole process, so Dispose calls ProcessState.Reset before deleting the folder the store was
 * opened on.
 */
using Groundwork.Desktop;
using Groundwork.Desktop.Logging;
using Groundwork.Engine;
using Groundwork.Engine.Storage;

namespace Groundwork.Desktop.Tests;

public class CrashGuardTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-crash").FullName;

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_internal_error_gives_one_line_the_details_go_to_the_log_and_progress_is_saved()
    {
        PlayerPrefs.Store = KeyValueStore.Open(_dir);
        var errors = new StringWriter();
        int code;
        string logPath;
        using (var log = FileLoggerProvider.TryOpen(_dir, out _)!)
        {
            logPath = log.Path;
            code = Program.Guarded(() =>
            {
                PlayerPrefs.SetInt("GameScore", 450); // earned, not yet saved
                // The line break in the message is deliberate: the single-line check below fails
                // if it is printed as it stands.
                throw new InvalidOperationException("boom\nsecond line");
            }, errors, log);
        }

        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: boom", line);
        Assert.Contains(logPath, line);
        Assert.DoesNotContain(" at ", line);
        // The lambda's stack frame carries this method's name, so finding it proves that the stack
        // trace reached the log.
        Assert.Contains(nameof(An_internal_error_gives_one_line_the_details_go_to_the_log_and_progress_is_saved), File.ReadAllText(logPath));
        // Opens a second store from disk, so 450 can only come from a real save.
        Assert.Equal(450, KeyValueStore.Open(_dir).GetInt("GameScore"));
    }

    [Fact]
    public void A_normal_run_passes_its_exit_code_through()
    {
        var errors = new StringWriter();
        Assert.Equal(0, Program.Guarded(() => 0, errors, null));
        Assert.Equal("", errors.ToString());
    }
}
