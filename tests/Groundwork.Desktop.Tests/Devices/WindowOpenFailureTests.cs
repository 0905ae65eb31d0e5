/*
 * Tests a failed window start at three levels: how a library message is classified, how the
 * failure line is worded, and how a whole run of the game ends. For the run, Xvfb serves a real
 * display and OneConnectionProxy offers a second display number in front of it. The proxy relays
 * the first connection and closes later ones, so the probe succeeds and the window library then
 * fails. The test reads the outcome from the child's exit code, its error output and its log file.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Groundwork.Desktop.Devices;
using Xunit;
using Xunit.Abstractions;

namespace Groundwork.Desktop.Tests.Devices;

/// <summary>
/// A display that answers the game's probe and then goes away before the window is made: the game must
/// say so in one line, log it, and exit 1 instead of crashing in the window library.
/// </summary>
public sealed class WindowOpenFailureTests(ITestOutputHelper output)
{
    /// <summary>
    /// The fatal flag and the cause come from different messages: an "Error:" line carries the
    /// cause but is not fatal by itself, while "Failed to initialize" is fatal but names no cause.
    /// The last two rows are ordinary start messages and yield neither.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :51", false, "X11: Failed to open display :51")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context", false, "GLX: Failed to create context")]
    [InlineData("GLFW: Failed to initialize GLFW", true, null)]
    [InlineData("GLFW: Failed to initialize Window", true, null)]
    [InlineData("DISPLAY: Trying to enable MSAA x4", false, null)]
    [InlineData("GLFW: Failed to get monitor", false, null)]
    public void Start_messages_are_classified(string message, bool fatal, string? libraryError)
    {
        Assert.Equal((fatal, libraryError), WindowOpenGuard.Classify(message));
    }

    [Fact]
    public void Failure_line_names_the_display_and_the_cause()
    {
        Assert.Equal("groundwork: could not open a window on display :7: the window library could not start (X11: Failed to open display :7)",
            WindowOpenGuard.FailureLine(":7", "X11: Failed to open display :7"));
        // Without a known cause the line ends before the brackets instead of showing an empty
        // pair.
        Assert.Equal("groundwork: could not open a window on display :7: the window library could not start",
            WindowOpenGuard.FailureLine(":7", null));
    }

    [Fact]
    public async Task Display_lost_between_probe_and_window_exits_1_with_one_line()
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
        {
            // CI installs the virtual screen before the tests; a developer machine may not have it
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "Xvfb is needed for this test on CI");
            output.WriteLine("Xvfb not installed: not run");
            return;
        }

        var data = Directory.CreateTempSubdirectory("gw-window-lost-");
        // the real server picks its own free display (race-free on a machine where other runs start
        // screens too) and says which on its standard output
        using var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            using var started = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // The server writes its display number once it is ready, so this read also waits for
            // its start, for 30 seconds at most. If it exits early the line is null, and the parse
            // check below fails with a message.
            var line = await server.StandardOutput.ReadLineAsync(started.Token);
            Assert.True(int.TryParse(line, out var real), $"Xvfb did not start: {line}");
            // Declared inside the try block, so the proxy is disposed before the finally block
            // stops the server it relays to.
            using var proxy = OneConnectionProxy.OnFreeDisplay($"/tmp/.X11-unix/X{real}", out var fake);

            var game = Path.Combine(AppContext.BaseDirectory, "Groundwork.dll");
            // The limit of 2 seconds makes the game leave by itself if a window should open after
            // all.
            var start = new ProcessStartInfo("dotnet", [game, "--max-seconds", "2", "--data-dir", data.FullName])
                { RedirectStandardError = true, RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = $":{fake}";
            using var run = Process.Start(start)!;
            // Both streams are read while the game runs. If they were left until after the exit, a
            // full pipe could block the child and the wait would run into its limit.
            var stderr = run.StandardError.ReadToEndAsync();
            var stdout = run.StandardOutput.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            await run.WaitForExitAsync(limit.Token);
            var err = await stderr;
            output.WriteLine(await stdout);
            output.WriteLine(err);

            Assert.Equal(1, run.ExitCode); // a native crash would be 134 or 139
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Other lines may appear on the error output; the failure line itself must be there
            // exactly once.
            Assert.Single(lines, l => l.StartsWith($"groundwork: could not open a window on display :{fake}: "));
            var log = File.ReadAllText(Path.Combine(data.FullName, "logs", "groundwork.log"));
            Assert.Contains($"could not open a window on display :{fake}", log);
            Assert.False(File.Exists(Path.Combine(data.FullName, "prefs.json.tmp")));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5_000);
            data.Delete(true);
        }
    }

    /// <summary>An X display that passes its first connection (the game's probe) to a real server and closes every later one.</summary>
    private sealed class OneConnectionProxy : IDisposable
    {
        private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        private readonly string _path, _lock;

        /// <summary>Takes a display number nobody holds, the way X servers do (its lock file, made exclusively), and listens on it.</summary>
        public static OneConnectionProxy OnFreeDisplay(string target, out int display)
        {
            // Starts at a random number from 600 to 899 and counts up to 1399, so that test runs
            // going on side by side seldom try the same numbers.
            for (var n = 600 + Random.Shared.Next(300); n < 1400; n++)
            {
                var lockFile = $"/tmp/.X{n}-lock";
                // CreateNew fails with an IOException if the file exists, so two processes cannot
                // both take a number. Only the handle is closed here; the empty file stays as the
                // claim until Dispose.
                try { using (new FileStream(lockFile, FileMode.CreateNew)) { } }
                catch (IOException) { continue; }
                // A socket without a lock file still blocks the number, because binding to an
                // existing path fails. The lock just made is given back before moving on.
                if (File.Exists($"/tmp/.X11-unix/X{n}")) { File.Delete(lockFile); continue; }
                display = n;
                return new OneConnectionProxy($"/tmp/.X11-unix/X{n}", lockFile, target);
            }
            throw new InvalidOperationException("no free display number");
        }

        private OneConnectionProxy(string path, string lockFile, string target)
        {
            _path = path;
            _lock = lockFile;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Binding and listening finish before the constructor returns, so the game can connect
            // even if the accept loop has not started yet; the connection waits in the queue.
            _listener.Bind(new UnixDomainSocketEndPoint(path));
            _listener.Listen(8);
            _ = Task.Run(async () =>
            {
                var first = true;
                try
                {
                    while (true)
                    {
                        var client = await _listener.AcceptAsync();
                        // Closing the connection straight after accepting it is what makes the
                        // window library fail to open the display.
                        if (!first) { client.Dispose(); continue; }
                        first = false;
                        var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                        await upstream.ConnectAsync(new UnixDomainSocketEndPoint(target));
                        // The pumps are not awaited, so the loop goes straight back to accepting
                        // and can close the next connection while the first still carries data.
                        _ = Pump(client, upstream);
                        _ = Pump(upstream, client);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            });
        }

        /// <summary>
        /// Copies one direction until the sender closes, which gives a count of 0, or a socket
        /// fails. The shutdown at the end also makes the opposite pump's receive finish, so both
        /// directions end together.
        /// </summary>
        private static async Task Pump(Socket from, Socket to)
        {
            var buffer = new byte[65536];
            try
            {
                int n;
                while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            finally
            {
                try { to.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            }
        }

        public void Dispose()
        {
            // Disposing the listener makes the pending accept throw, which ends the loop. The lock
            // file goes last, so the number is not free while its socket file still exists.
            _listener.Dispose();
            File.Delete(_path);
            File.Delete(_lock);
        }
    }
}
