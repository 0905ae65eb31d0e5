using System.Diagnostics;
using System.Globalization;
using Groundwork.Engine.Storage;

namespace Groundwork.Engine.Tests.Storage.KillTrials;

/// <summary>
/// The real disk store in a child process killed at random moments. The child (this test
/// assembly run with <c>store-saver DIR</c>) counts up one key, saves after each step and prints
/// every save that returned; the parent kills it with SIGKILL at a random moment, reopens the
/// folder and checks that it holds the last acknowledged count or the one after it, with the
/// other keys intact, a primary file in place and nothing set aside as damaged.
/// <c>tools/kill-trials</c> runs hundreds of trials through <c>kill-trials N</c>.
/// </summary>
public static class KillTrials
{
    public const string Counter = "n";
    static readonly (string Key, int Value)[] Constant = [("GameScore", 12345), ("lock1", 1), ("lock7", 1), ("Watch", 3)];

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["store-saver", var dir]:
                return Saver(dir);
            case ["kill-trials", var count, ..]:
                int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Environment.TickCount;
                var outcome = Run(int.Parse(count, CultureInfo.InvariantCulture), seed, lanes: 4, Console.Error);
                foreach (var p in outcome.Problems) Console.Error.WriteLine(p);
                Console.WriteLine($"kill-trials: {outcome.Trials}, lost: {outcome.Lost} (seed {seed}; killed among saves {outcome.KilledAmongSaves}, no primary {outcome.WithoutPrimary})");
                return outcome.Problems.Count == 0 ? 0 : 1;
            default:
                Console.Error.WriteLine("usage: Groundwork.Engine.Tests.dll kill-trials N [SEED] | store-saver DIR");
                return 2;
        }
    }

    /// <summary>The child: counts up and saves for ever, printing "ack N" once each save has returned.</summary>
    static int Saver(string dir)
    {
        var store = KeyValueStore.Open(dir);
        foreach (var (key, value) in Constant) store.SetInt(key, value);
        var stdout = Console.OpenStandardOutput();
        for (int n = store.GetInt(Counter) + 1; ; n++)
        {
            store.SetInt(Counter, n);
            store.Save();
            if (store.SaveFailing) return 3;
            stdout.Write(System.Text.Encoding.ASCII.GetBytes($"ack {n}\n"));
            stdout.Flush();
        }
    }

    public sealed record Outcome(int Trials, int Lost, int KilledAmongSaves, int WithoutPrimary, List<string> Problems);

    /// <summary>Runs <paramref name="trials"/> kills spread over <paramref name="lanes"/> folders at once.</summary>
    public static Outcome Run(int trials, int seed, int lanes, TextWriter? progress = null)
    {
        var problems = new List<string>();
        int lost = 0, amongSaves = 0, withoutPrimary = 0, done = 0;
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            var random = new Random(seed + lane);
            var dir = Directory.CreateTempSubdirectory("gw-kill-").FullName;
            try
            {
                int floor = 0; // the count the folder must hold at least
                for (int t = lane; t < trials; t += lanes)
                {
                    var (acked, killedAmongSaves) = KillOnce(dir, random);
                    floor = Math.Max(floor, acked);
                    var names = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order().ToList();
                    var store = KeyValueStore.Open(dir);
                    int found = store.GetInt(Counter);
                    lock (problems)
                    {
                        if (killedAmongSaves) amongSaves++;
                        if (!names.Contains(KeyValueStore.FileName) && floor > 0) withoutPrimary++;
                        if (found < floor || found > floor + 1)
                        {
                            lost++;
                            problems.Add($"trial {t}: found {Counter}={found}, last acknowledged {floor}; files {string.Join(", ", names)}");
                        }
                        if (found > 0 && Constant.Any(c => store.GetInt(c.Key) != c.Value))
                            problems.Add($"trial {t}: other keys changed: {string.Join(", ", store.Snapshot().Select(kv => $"{kv.Key}={kv.Value}"))}");
                        if (names.Any(n => n!.Contains(".corrupt-", StringComparison.Ordinal)))
                            problems.Add($"trial {t}: a kill left a damaged file: {string.Join(", ", names)}");
                        if (++done % 50 == 0) progress?.WriteLine($"kill-trials: {done} of {trials}");
                    }
                    floor = Math.Max(floor, found);
                }
            }
            finally { Directory.Delete(dir, recursive: true); }
        });
        if (withoutPrimary > 0)
            problems.Add($"{withoutPrimary} kills left no {KeyValueStore.FileName}, only its previous generation");
        return new Outcome(trials, lost, amongSaves, withoutPrimary, problems);
    }

    /// <summary>Starts a saver on <paramref name="dir"/>, kills it at a random moment and returns the
    /// last count it acknowledged (0 for none) and whether it had saved at all.</summary>
    static (int Acked, bool AmongSaves) KillOnce(string dir, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "exec", typeof(KillTrials).Assembly.Location, "store-saver", dir }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        int acked = 0;
        var firstAck = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line.StartsWith("ack ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref acked, int.Parse(line[4..], CultureInfo.InvariantCulture));
                    firstAck.Set();
                }
            }
        });
        // most kills land among the saves; some during the start, while the store loads
        bool waitForSaves = random.NextDouble() < 0.85;
        if (waitForSaves) firstAck.Wait(TimeSpan.FromSeconds(20));
        Thread.Sleep(random.Next(0, waitForSaves ? 40 : 150));
        try { child.Kill(); } catch (InvalidOperationException) { }
        child.WaitForExit();
        reader.Wait();
        return (Volatile.Read(ref acked), firstAck.IsSet);
    }

    static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
