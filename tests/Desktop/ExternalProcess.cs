using System.Diagnostics;

namespace Hopling.Tests;

/// <summary>Programs the window tests run: the virtual X server and the key and mouse driver.</summary>
public static class ExternalProcess
{
    /// <summary>The tests that open a window run one at a time: two virtual X servers started together may pick the same display.</summary>
    public const string WindowCollection = "window";

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs a program to its end (three minutes at most); its exit code and everything it wrote.</summary>
    public static (int Exit, string Errors) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out after 3 minutes");
        }
        return (p.ExitCode, errors.Result + stdout.Result);
    }
}
