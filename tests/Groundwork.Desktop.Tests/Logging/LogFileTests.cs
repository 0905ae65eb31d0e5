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

    [Fact]
    public void A_folder_in_place_of_the_log_or_its_folder_is_a_clear_problem_not_an_exception()
    {
        Directory.CreateDirectory(Logs("groundwork.log"));
        Assert.Null(FileLoggerProvider.TryOpen(_dir, out var problem));
        Assert.Contains("is a folder", problem);

        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        Assert.Null(FileLoggerProvider.TryOpen(file, out problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
