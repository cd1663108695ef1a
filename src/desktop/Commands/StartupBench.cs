using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Bench's start-up: the time from starting a process to its first frame on screen, for the game
/// (<c>--first-frame</c>) and for a bare window opened and drawn once the same way by the same
/// program (<c>bench --bare-window</c>), taken in turns in the same run, with their ratio.
/// </summary>
public static class StartupBench
{
    public const string FirstFrameLine = "first frame";

    /// <summary>Says on standard output that the first frame is shown, in bytes written straight to it, as cheaply as a program can.</summary>
    public static void SayFirstFrame()
    {
        // Straight to the file descriptor where there is one: the console's own stream sets up the terminal first.
        using var stdout = OperatingSystem.IsWindows() ? Console.OpenStandardOutput()
            : new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(1, ownsHandle: false), FileAccess.Write, bufferSize: 0);
        stdout.Write("first frame\n"u8);
    }

    /// <summary>The game's first frame may take this many times the bare window's.</summary>
    public const double Budget = 1.25;

    private const int Rounds = 11;

    private const int WarmStarts = 12;

    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "" && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "")
        {
            stdout.WriteLine("bench: startup needs a display (run it under xvfb-run -a)");
            return 0;
        }
        var folder = Path.Combine(Path.GetTempPath(), "hopling-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            string[] game = ["--first-frame", "--prefs", Path.Combine(folder, "prefs.json"), "--settings", Path.Combine(folder, "settings.txt")];
            string[] bare = ["bench", "--bare-window"];
            // Empty caches (sprites, glyphs, the GPU driver's shaders): the very first start on a machine.
            var cold = Time(game, stderr, Path.Combine(folder, "cache-cold"));
            // Starts before these, as a machine the game has run on has had: the GPU driver keeps the shaders it
            // compiled on disk, only a few more at each start that closes at once, and a start timed before it has
            // kept them all times the driver compiling them.
            var cache = Path.Combine(folder, "cache");
            for (var i = 0; i < WarmStarts; i++) Time(game, stderr, cache);
            Time(bare, stderr, cache);
            var games = new List<double>();
            var bares = new List<double>();
            for (var i = 0; i < Rounds; i++)
            {
                bares.Add(Time(bare, stderr, cache));
                games.Add(Time(game, stderr, cache));
            }
            if (cold < 0 || games.Contains(-1) || bares.Contains(-1)) return 2;
            games.Sort();
            bares.Sort();
            var g = games[Rounds / 2];
            var b = bares[Rounds / 2];
            var c = CultureInfo.InvariantCulture;
            stdout.WriteLine(string.Format(c, "bench: startup, process start to the first frame in the window, median of {0} runs each, in turns", Rounds));
            stdout.WriteLine(string.Format(c, "game: {0:0.000} s (the first start, with empty caches: {1:0.000} s); bare window: {2:0.000} s", g, cold, b));
            stdout.WriteLine(string.Format(c, "ratio {0:0.00} (budget 1.25): {1}", g / b, g / b <= Budget ? "within budget" : "OVER BUDGET"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Seconds from starting the program to its first-frame line, or -1 when it failed.
    private static double Time(string[] args, TextWriter stderr, string cache)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the program's own assembly goes first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(StartupBench).Assembly.GetName().Name + ".dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = cache;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && line != FirstFrameLine) { }
        var seconds = clock.Elapsed.TotalSeconds;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (line == FirstFrameLine && process.ExitCode == 0) return seconds;
        stderr.WriteLine($"bench: startup: '{string.Join(' ', args)}' failed (exit code {process.ExitCode}): {errors.Result}");
        return -1;
    }

    /// <summary>Opens a window as the game does, draws it once, says so and closes.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Letterbox.DesignWidth, Letterbox.DesignHeight, "Hopling");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        SayFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }
}
