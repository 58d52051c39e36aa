using System.Diagnostics;
using System.Globalization;

namespace Vexmoor.Window.Tests.Running;

/// <summary>Runs the built game program with flags, under the display the machine offers, and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- output\n{Output}\n--- errors\n{Errors}";
    }

    /// <summary>
    /// The flags that run the window on the play harness's fixed frame step, as fast as the machine goes: screenshot
    /// times and script waits are then game time, so a run pictures the same moment however busy the machine is.
    /// </summary>
    public static readonly string[] OnGameTime = { "--step", Game.Tests.Harness.PlayHarness.FrameStep.ToString("R", CultureInfo.InvariantCulture) };

    /// <summary>The game's entry assembly, copied next to the tests by the project reference.</summary>
    public static string AppAssembly => Path.Combine(AppContext.BaseDirectory, "Vexmoor.dll");

    /// <summary>
    /// The environment variable that names another build of the program to run in place of the assembly beside the
    /// tests (a natively compiled one, say: <c>VEXMOOR_PROGRAM=dist/work/linux-x64/publish/Vexmoor</c>).
    /// </summary>
    public const string ProgramVariable = "VEXMOOR_PROGRAM";

    /// <summary>Sets <paramref name="info"/> to start the program under test: the named build, else the assembly through dotnet.</summary>
    public static void UseProgram(ProcessStartInfo info)
    {
        if (Environment.GetEnvironmentVariable(ProgramVariable) is { Length: > 0 } program)
        {
            info.FileName = Path.GetFullPath(program);
            return;
        }

        info.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } hostPath ? hostPath : "dotnet";
        info.ArgumentList.Add(AppAssembly);
    }

    private static readonly Lazy<VirtualScreen> SharedScreen = new(() =>
    {
        var screen = VirtualScreen.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
        return screen;
    });

    public static Result Run(string workingFolder, TimeSpan timeout, params string[] flags)
    {
        using var app = Start(workingFolder, display: null, flags);
        return app.Finish(timeout);
    }

    /// <summary>Runs the program with some environment variables set (or, with a null value, removed).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?> environment, string workingFolder, TimeSpan timeout, params string[] flags)
    {
        using var app = Start(workingFolder, display: null, environment, flags);
        return app.Finish(timeout);
    }

    /// <summary>
    /// Runs the game the way a player starts it, through <c>bash play.sh</c> of this repository, from
    /// <paramref name="workingFolder"/>; play.sh finds a display (or a virtual one) by itself.
    /// </summary>
    public static Result RunPlayScript(string workingFolder, TimeSpan timeout, params string[] flags)
    {
        var info = NewStartInfo(workingFolder);
        info.FileName = "bash";
        info.ArgumentList.Add(Path.Combine(RepositoryFolder(), "play.sh"));
        foreach (var flag in flags)
        {
            info.ArgumentList.Add(flag);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("play.sh did not start.");
        using var running = new Running(process, "play.sh " + string.Join(' ', flags));
        return running.Finish(timeout);
    }

    /// <summary>
    /// Starts <c>bash play.sh</c> with no flags on a machine without a display, as the leader of a process group of
    /// its own (as a terminal's foreground job is), so a test can interrupt it as Ctrl+C does.
    /// </summary>
    public static Running StartPlayScriptWithoutDisplay(string workingFolder)
    {
        var info = NewStartInfo(workingFolder);
        info.FileName = "setsid";
        info.ArgumentList.Add("bash");
        info.ArgumentList.Add(Path.Combine(RepositoryFolder(), "play.sh"));
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(info) ?? throw new InvalidOperationException("play.sh did not start.");
        return new Running(process, "play.sh without a display");
    }

    /// <summary>Starts the program; on <paramref name="display"/> when given, else on the display the machine offers.</summary>
    public static Running Start(string workingFolder, string? display, params string[] flags) =>
        Start(workingFolder, display, new Dictionary<string, string?>(), flags);

    private static Running Start(string workingFolder, string? display, IReadOnlyDictionary<string, string?> environment, string[] flags)
    {
        var info = NewStartInfo(workingFolder);
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }
        else if (DisplayAccess.Available == DisplayAccess.Kind.VirtualDisplay)
        {
            // One private screen for every run of this test process: runs side by side would race for the numbers
            // that xvfb-run -a picks. It is 24-bit and taller than the window, unlike the default 8-bit 640 x 480.
            info.Environment["DISPLAY"] = SharedScreen.Value.Name;
        }

        UseProgram(info);
        foreach (var flag in flags)
        {
            info.ArgumentList.Add(flag);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("The game program did not start.");
        return new Running(process, string.Join(' ', flags));
    }

    private static ProcessStartInfo NewStartInfo(string workingFolder)
    {
        var info = new ProcessStartInfo
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Progress goes into the test's own folder, never into the player's.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetFullPath(workingFolder), "data");
        return info;
    }

    /// <summary>The repository the tests were built from: the first folder above them that holds play.sh.</summary>
    private static string RepositoryFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "play.sh")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No play.sh above {AppContext.BaseDirectory}.");
    }

    /// <summary>A started program whose output is being collected.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly string _flags;
        private readonly List<string> _lines = new();
        private readonly TaskCompletionSource _outputDone = new();
        private readonly Task<string> _errors;

        internal Running(Process process, string flags)
        {
            _process = process;
            _flags = flags;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    _outputDone.TrySetResult();
                    return;
                }

                lock (_lines)
                {
                    _lines.Add(e.Data);
                    Monitor.PulseAll(_lines);
                }
            };
            process.BeginOutputReadLine();
            _errors = process.StandardError.ReadToEndAsync();
        }

        /// <summary>Sends a signal ("TERM", "INT", "HUP", "KILL") to the program, as the kill command does.</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {_process.Id}") { UseShellExecute = false })!;
            kill.WaitForExit();
        }

        /// <summary>The lines the program has written so far.</summary>
        public string[] Lines
        {
            get
            {
                lock (_lines)
                {
                    return _lines.ToArray();
                }
            }
        }

        /// <summary>Waits until a line from <paramref name="from"/> on matches; the index after it, or -1 on a timeout.</summary>
        public int WaitForLine(Func<string, bool> match, int from, TimeSpan timeout)
        {
            var end = DateTime.UtcNow + timeout;
            lock (_lines)
            {
                while (true)
                {
                    for (int i = from; i < _lines.Count; i++)
                    {
                        if (match(_lines[i]))
                        {
                            return i + 1;
                        }
                    }

                    from = _lines.Count;
                    var left = end - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || _process.HasExited)
                    {
                        return -1;
                    }

                    Monitor.Wait(_lines, left);
                }
            }
        }

        /// <summary>The program's process id.</summary>
        public int Id => _process.Id;

        /// <summary>Ends the program at once, as kill -9 does: nothing of it runs any more.</summary>
        public void KillAtOnce()
        {
            _process.Kill();
            _process.WaitForExit();
        }

        public Result Finish(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                throw new TimeoutException($"The game program ran longer than {timeout.TotalSeconds} s with {_flags}.");
            }

            _outputDone.Task.Wait(TimeSpan.FromSeconds(5));
            return new Result(_process.ExitCode, string.Join('\n', Lines), _errors.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }

            _process.Dispose();
        }
    }
}
