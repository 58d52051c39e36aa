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

    private readonly ITestOutputHelper _output;

    public SaveCrashTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Killing_the_game_mid_save_never_leaves_a_damaged_record()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexmoor-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "prefs.json");
        var random = new Random(20261223);
        int killedInsideWrite = 0;
        try
        {
            for (int round = 0; round < Kills; round++)
            {
                var (lastReported, leftTemp) = RunAndKill(file, TimeSpan.FromMilliseconds(random.Next(150, 600)));
                if (leftTemp)
                {
                    killedInsideWrite++;
                }

                var log = new MemoryLogSink();
                Log.AddSink(log);
                int stored;
                try
                {
                    stored = ReadStoredLevel(new FilePreferenceStore(file));
                }
                finally
                {
                    Log.RemoveSink(log);
                }

                Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
                // The writer starts again from 1 each run, so it is compared with what this run reported.
                Assert.True(lastReported > 0, $"round {round}: the writer never reported a save");
                Assert.True(stored == lastReported || stored == lastReported + 1,
                    $"round {round}: stored level {stored}, last save reported {lastReported}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        _output.WriteLine($"{killedInsideWrite} of {Kills} kills left an unfinished write behind");
    }

    private static (int LastReported, bool LeftTemp) RunAndKill(string file, TimeSpan after)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Vexmoor.ProgressWriter.dll");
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
        while (Count(lines) == 0 && started.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(5);
        }

        Thread.Sleep(after);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (lines)
        {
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

        return double.NaN;
    }
}
