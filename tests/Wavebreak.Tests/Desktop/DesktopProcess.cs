/*
 * Starts the desktop assembly under the dotnet host, waits for it with a time limit and returns
 * its exit code and both output streams. The window tests call Run for this, and ask HasDisplay
 * first when they need a real screen. RepositoryData serves tests that read the game's data
 * folder.
 */
using System.Diagnostics;

namespace Wavebreak.Tests;

/// <summary>Runs the built desktop executable as a child process and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The executable's assembly; the test build copies it next to the tests.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Wavebreak.dll");

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? workingDirectory = null, int timeoutMs = 90_000, string? executable = null)
    {
        // The dotnet command line sets this variable to the host it runs under; without a usable
        // value the one on the PATH is taken.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(executable ?? Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Sound goes to a null device when the machine has none, so the sound code still runs.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied last, so a caller's value wins over the inherited one and over the sound default
        // above; a null value removes the variable from the child.
        if (env is not null)
        {
            foreach (var (k, v) in env)
            {
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the desktop executable did not start");
        // Both streams are read while the child runs. If they were read only after the wait, a
        // child that filled a pipe would block and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop executable did not finish within {timeoutMs / 1000} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string RepositoryData
    {
        get
        {
            // Climbs from the test output folder towards the root and stops at the nearest
            // ancestor that has data/GameConfigs, so it does not depend on the working directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "data", "GameConfigs"))) return Path.Combine(dir.FullName, "data");
            throw new DirectoryNotFoundException("the game's data folder was not found above the tests");
        }
    }
}
