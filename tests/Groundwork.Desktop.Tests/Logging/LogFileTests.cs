/*
 * Opens the log through FileLoggerProvider.TryOpen while something stands in its way. Success
 * means a provider and a null problem; failure means null and a text, not an exception. Each test
 * has its own data folder, with the log expected at logs/groundwork.log inside it.
 */
using Groundwork.Desktop.Logging;

namespace Groundwork.Desktop.Tests.Logging;

public class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-logs").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Logs(string name) => Path.Combine(_dir, "logs", name);

    [Fact]
    public void The_log_opens_even_when_the_previous_runs_slot_is_blocked()
    {
        Directory.CreateDirectory(Logs("groundwork.previous.log")); // a folder where the old log would go
        File.WriteAllText(Logs("groundwork.log"), "last run");
        using var provider = FileLoggerProvider.TryOpen(_dir, out var problem);
        Assert.Null(problem);
        Assert.NotNull(provider);
    }

    [Theory]
    [InlineData("logs", "link")]
    [InlineData("logs/groundwork.log", "link")]
    [InlineData("logs/groundwork.log", "folder")]
    public void Something_in_place_of_the_log_or_its_folder_is_set_aside_and_never_written_through(string name, string what)
    {
        var outside = Directory.CreateTempSubdirectory("gw-logs-outside").FullName;
        try
        {
            // The file has the same name as the log, so a write through a linked logs folder would
            // land on it just as one through a linked log file would.
            var victim = Path.Combine(outside, "groundwork.log");
            File.WriteAllText(victim, "theirs");
            var planted = Path.Combine(_dir, name);
            Directory.CreateDirectory(Path.GetDirectoryName(planted)!);
            // The inner folder keeps the planted one from being empty, so a plain non-recursive
            // delete could not clear it away.
            if (what == "folder") Directory.CreateDirectory(Path.Combine(planted, "inner"));
            else File.CreateSymbolicLink(planted, name == "logs" ? outside : victim);

            // The block closes the provider before the files are read.
            using (var provider = FileLoggerProvider.TryOpen(_dir, out var problem))
            {
                Assert.True(problem is null, problem);
                Microsoft.Extensions.Logging.LoggerExtensions.LogWarning(provider!.CreateLogger("t"), "ours");
            }
            Assert.Equal("theirs", File.ReadAllText(victim));
            Assert.Single(Directory.GetFileSystemEntries(outside)); // nothing new beside the victim
            Assert.Contains("ours", File.ReadAllText(Logs("groundwork.log")));
            // What stood in the way must survive beside its old place, under a name such as
            // groundwork.log.corrupt-* or logs.corrupt-*, and only once.
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(planted)!, Path.GetFileName(planted) + ".corrupt-*"));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_a_clear_problem_not_an_exception()
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // No logs folder can be created below a plain file, so the caller gets null and a reason
        // to show.
        Assert.Null(FileLoggerProvider.TryOpen(file, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
