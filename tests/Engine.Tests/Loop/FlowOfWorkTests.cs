/*
 * Checks that the current loop, the log sinks and the data folder follow the flow of work, be it a
 * thread or an async method. RunOwnLoop checks on each thread and returns a message rather than
 * asserting, since a failed assert on a plain thread would not reach xUnit as a test failure; the
 * test then compares both results with null.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Engine.Tests.Loop;

/// <summary>
/// Loops on two threads at once, as tests side by side run them: each thread's loop, its log sink and its data folder
/// stay its own while the other thread makes, ticks and logs in step with it.
/// </summary>
public class FlowOfWorkTests
{
    private const int Rounds = 200;

    [Fact]
    public void Two_threads_each_keep_their_own_current_loop_log_sink_and_data_folder()
    {
        using var bothReady = new Barrier(2);
        var outcomes = new string?[2];
        var threads = new Thread[2];
        for (int t = 0; t < 2; t++)
        {
            // The lambda needs its own copy: t is one variable shared by the whole loop and may
            // have moved on before the thread reads it.
            int index = t;
            threads[t] = new Thread(() => outcomes[index] = RunOwnLoop(index, bothReady));
            threads[t].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(new string?[] { null, null }, outcomes);
    }

    [Fact]
    public async Task A_loop_made_before_an_await_is_still_current_after_it_on_whatever_thread()
    {
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // The pool thread must log to the sink added here, and the code after the awaits may
            // run on another thread than the one that made the host.
            await Task.Run(() => Log.Info("from the pool")).ConfigureAwait(true);
            await Task.Yield();

            Assert.Same(host.Loop, GameLoop.Current);
            Assert.Contains("from the pool", sink.Lines);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>Null when everything this thread saw was its own, else what went wrong.</summary>
    private static string? RunOwnLoop(int index, Barrier bothReady)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"vexmoor-flow-{index}");
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        DataFolder.Root = folder;
        try
        {
            // Both threads have set their sink and folder before either starts its rounds;
            // otherwise one could finish before the other had a chance to disturb it.
            bothReady.SignalAndWait();
            for (int round = 0; round < Rounds; round++)
            {
                host.Frames();
                Log.Info($"thread {index} round {round}");
                if (!ReferenceEquals(GameLoop.Current, host.Loop))
                {
                    return $"thread {index} saw another loop in round {round}";
                }

                if (DataFolder.Root != Path.GetFullPath(folder))
                {
                    return $"thread {index} saw the data folder {DataFolder.Root}";
                }
            }

            // Waits until both have logged their last line, so a stray from the other thread is
            // already in the list when it is counted.
            bothReady.SignalAndWait();
            // Lines without the prefix are left out. Strays from the other thread do carry it, so
            // they push the count above 200 and fail the check.
            var lines = sink.Lines.Where(l => l.StartsWith("thread ", StringComparison.Ordinal)).ToList();
            bool own = lines.Count == Rounds && lines.All(l => l.StartsWith($"thread {index} ", StringComparison.Ordinal));
            return own ? null : $"thread {index} heard {lines.Count} lines, not only its own {Rounds}";
        }
        finally
        {
            Log.RemoveSink(sink);
            DataFolder.UseDefaultRoot();
        }
    }
}
