using System.Diagnostics;

namespace Vexmoor.Window.Tests.Running;

/// <summary>Runs the built game program with flags, under the display the machine offers, and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public override string ToString() => $"exit {ExitCode}\n--- output\n{Output}\n--- errors\n{Errors}";
    }

    /// <summary>The game's entry assembly, copied next to the tests by the project reference.</summary>
    public static string AppAssembly => Path.Combine(AppContext.BaseDirectory, "Vexmoor.dll");

    public static Result Run(string workingFolder, TimeSpan timeout, params string[] flags)
    {
        var info = new ProcessStartInfo
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } hostPath ? hostPath : "dotnet";
        if (DisplayAccess.Available == DisplayAccess.Kind.VirtualDisplay)
        {
            // A 24-bit screen taller than the window: the default 8-bit 640 x 480 one cuts the window off.
            info.FileName = "xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x1024x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(AppAssembly);
        foreach (var flag in flags)
        {
            info.ArgumentList.Add(flag);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("The game program did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game program ran longer than {timeout.TotalSeconds} s with {string.Join(' ', flags)}.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
