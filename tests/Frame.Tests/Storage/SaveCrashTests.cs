/*
 * Starts a writer process for each round, lets it save to a preference file, kills it and reads
 * the file back in the test process. The rounds are shared out among parallel lanes, and a lane's
 * file carries over from one kill to the next. RunAndKill gives the last level the writer printed,
 * ReadStoredLevel the level on disk, and the two must agree to within one save. Mismatches gather
 * in a concurrent queue and are asserted after the lanes have finished.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;
using Xunit.Abstractions;

namespace Vexmoor.Frame.Tests.Storage;

/// <summary>
/// Kills a process that keeps saving progress, at random moments, and checks that the next start always finds a
/// whole record: the last save that returned, or the one that was under way.
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 40;

    /// <summary>Files whose writers are killed at the same time, each file by its own series of kills.</summary>
    private const int SideBySide = 4;

    private readonly ITestOutputHelper _output;

    public SaveCrashTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Killing_the_game_mid_save_never_leaves_a_damaged_record()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexmoor-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The fixed seed gives the same delays in each run, from 150 to 599 ms, since Next leaves
        // out its upper bound. They are drawn before the lanes start because a seeded Random must
        // not be shared between threads.
        var random = new Random(20261223);
        var delays = Enumerable.Range(0, Kills).Select(_ => TimeSpan.FromMilliseconds(random.Next(150, 600))).ToArray();
        int killedInsideWrite = 0;
        var failures = new ConcurrentQueue<string>();
        var errors = new LockedErrorSink();
        // Log is shared by the whole process, so the finally block has to take this sink out again
        // or it would go on collecting lines from later tests.
        Log.AddSink(errors);
        try
        {
            // A few files side by side, each killed again and again: every start finds what the last kill left.
            Parallel.For(0, SideBySide, new ParallelOptions { MaxDegreeOfParallelism = SideBySide }, lane =>
            {
                string file = Path.Combine(folder, $"prefs-{lane}.json");
                // Stepping by the number of lanes deals out the rounds without overlap: lane 1
                // takes 1, 5, 9 and so on up to 37, which makes ten kills for its file.
                for (int round = lane; round < Kills; round += SideBySide)
                {
                    var (lastReported, leftTemp) = RunAndKill(file, delays[round]);
                    if (leftTemp)
                    {
                        Interlocked.Increment(ref killedInsideWrite);
                    }

                    // A new store is built for each round, so nothing held by an earlier instance
                    // can stand in for what is on disk.
                    int stored = ReadStoredLevel(new FilePreferenceStore(file));

                    // The writer starts again from 1 each run, so it is compared with what this run reported.
                    if (lastReported <= 0)
                    {
                        failures.Enqueue($"round {round}: the writer never reported a save");
                    }
                    else if (stored != lastReported && stored != lastReported + 1)
                    {
                        // With 17 as the last report, a stored 17 or 18 is accepted, because a
                        // save can land before its line is printed. A stored 16 would mean that a
                        // reported save was lost.
                        failures.Enqueue($"round {round}: stored level {stored}, last save reported {lastReported}");
                    }
                }
            });
        }
        finally
        {
            Log.RemoveSink(errors);
            Directory.Delete(folder, recursive: true);
        }

        Assert.Empty(failures);
        Assert.Empty(errors.Lines);
        // Where a kill falls depends on timing, so this count can differ between runs even with
        // fixed delays; it is reported and not asserted.
        _output.WriteLine($"{killedInsideWrite} of {Kills} kills left an unfinished write behind");
    }

    private static string FileOf(string folder, int round) => Path.Combine(folder, $"prefs-{round}.json");

    /// <summary>The error lines of the writers' files being read, from whichever thread reads them.</summary>
    private sealed class LockedErrorSink : ILogSink
    {
        private readonly List<string> _lines = new();

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    // The copy is made under the lock, so a caller can walk the result while other
                    // threads still add lines.
                    return _lines.ToArray();
                }
            }
        }

        public void Write(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                lock (_lines)
                {
                    _lines.Add(entry.Message);
                }
            }
        }
    }

    private static (int LastReported, bool LeftTemp) RunAndKill(string file, TimeSpan after)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Vexmoor.ProgressWriter.dll");
        // DOTNET_HOST_PATH is used when it is set and not empty; otherwise "dotnet" has to be
        // found through the search path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(file);

        int lastReported = 0;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The progress writer did not start.");
        var lines = new List<string>();
        // Output arrives on another thread, hence the lock around the list. A null Data marks the
        // end of the stream and is not a line.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        process.BeginOutputReadLine();

        // Wait for the first save so every kill lands in the middle of saving, not in the start-up.
        var started = Stopwatch.StartNew();
        // After 30 seconds without output the wait ends and the kill goes ahead; the level then
        // stays 0, which the caller records as a failure.
        while (Count(lines) == 0 && started.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }

        Thread.Sleep(after);
        process.Kill(entireProcessTree: true);
        // Without a timeout argument this also waits until the redirected output has been read to
        // its end, so the last lines printed before the kill are in the list.
        process.WaitForExit();
        lock (lines)
        {
            // The search runs backwards to find the newest report. The prefix is six characters
            // long, so "saved 42" yields 42.
            for (int i = lines.Count - 1; i >= 0; i--)
            {
                if (lines[i].StartsWith("saved ", StringComparison.Ordinal))
                {
                    lastReported = int.Parse(lines[i].AsSpan(6), CultureInfo.InvariantCulture);
                    break;
                }
            }
        }

        return (lastReported, File.Exists(file + ".tmp-write"));
    }

    private static int Count(List<string> lines)
    {
        lock (lines)
        {
            return lines.Count;
        }
    }

    /// <summary>
    /// Also checks that the record belongs to a single save: the coins must be ten times the level,
    /// so level 7 needs 70 coins, and values mixed from two saves would fail.
    /// </summary>
    private static int ReadStoredLevel(FilePreferenceStore store)
    {
        string? text = store.GetString("ResourcesSave.dat");
        Assert.False(text is null, "the progress record is gone");
        using var record = JsonDocument.Parse(text);
        foreach (var resource in record.RootElement.GetProperty("Resources").EnumerateArray())
        {
            if (resource.GetProperty("Id").GetString() == "level")
            {
                int level = (int)resource.GetProperty("Value").GetDouble();
                double coins = FindValue(record.RootElement, "coin");
                Assert.Equal(level * 10, coins);
                return level;
            }
        }

        throw new Xunit.Sdk.XunitException("the progress record has no level");
    }

    private static double FindValue(JsonElement record, string id)
    {
        foreach (var resource in record.GetProperty("Resources").EnumerateArray())
        {
            if (resource.GetProperty("Id").GetString() == id)
            {
                return resource.GetProperty("Value").GetDouble();
            }
        }

        // NaN equals no level times ten, so a record without the entry fails the caller's
        // comparison, whereas 0 would pass at level 0.
        return double.NaN;
    }
}
