using System.Diagnostics;

namespace Hopling.Tests;

/// <summary>The built game started on a progress or settings path that is no regular file: refused at once, exit code 2.</summary>
public class SavedFileOptionTests
{
    // "play" shows no window: the refusal comes before it, and no display is needed for it.
    [Theory]
    [InlineData("play", "fifo", "--prefs")]
    [InlineData("sim", "fifo", "--prefs")]
    [InlineData("play", "device", "--prefs")]
    [InlineData("sim", "device", "--prefs")]
    [InlineData("play", "directory", "HOPLING_PREFS")]
    [InlineData("sim", "directory", "HOPLING_PREFS")]
    [InlineData("play", "fifo", "--settings")]
    [InlineData("play", "directory", "--settings")]
    public async Task The_game_refuses_a_progress_or_settings_path_that_is_no_regular_file(string command, string kind, string source)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("hopling-refuse-").FullName;
        try
        {
            var path = kind == "device" ? "/dev/null" : Path.Combine(folder, "prefs.json");
            if (kind == "fifo") Process.Start("mkfifo", [path]).WaitForExit();
            else if (kind == "directory") Directory.CreateDirectory(path);
            var around = Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*");
            var start = Game();
            if (command == "sim") foreach (var a in (string[])["sim", "--scene", "girişekranı", "--frames", "1"]) start.ArgumentList.Add(a);
            if (source == "HOPLING_PREFS") start.Environment["HOPLING_PREFS"] = path;
            else { start.ArgumentList.Add(source); start.ArgumentList.Add(path); }
            // The progress file beside it is a good one, in its own folder, so the refusal is the settings'.
            if (source == "--settings") { start.ArgumentList.Add("--prefs"); start.ArgumentList.Add(Path.Combine(folder + "-prefs", "prefs.json")); }
            var (exit, message) = await Finish(start);

            Assert.Equal(2, exit);
            var named = kind switch { "fifo" => "a FIFO", "device" => "a character device", _ => "a directory" };
            Assert.Contains($"{source}: {path} is {named}", message);
            Assert.Equal(around, Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"));
            if (kind == "directory") Assert.Empty(Directory.GetFileSystemEntries(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (Directory.Exists(folder + "-prefs")) Directory.Delete(folder + "-prefs", recursive: true);
        }
    }

    // A good progress file is left as it was; a damaged one is set aside as at any start, and the player told.
    [Theory]
    [InlineData("""{ "format": 1, "values": { "bolum": 7 } }""", null)]
    [InlineData("garbage", "is damaged")]
    public async Task Without_a_display_the_game_says_so_and_tells_what_it_found_in_the_progress(string progress, string? told)
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("hopling-nodisplay-").FullName;
        try
        {
            var prefs = Path.Combine(folder, "prefs.json");
            File.WriteAllText(prefs, progress);
            var start = Game();
            start.ArgumentList.Add("--prefs");
            start.ArgumentList.Add(prefs);

            var (exit, message) = await Finish(start);

            Assert.Equal(1, exit);
            Assert.Contains("Hopling: no display to open the window on (DISPLAY is not set)", message);
            if (told == null) Assert.Equal(progress, File.ReadAllText(prefs));
            else Assert.Contains($"The progress file {prefs} {told}", message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The built game, started with no display.
    private static ProcessStartInfo Game()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopling.dll"));
        start.Environment.Remove("DISPLAY");
        return start;
    }

    private static async Task<(int Exit, string Errors)> Finish(ProcessStartInfo start)
    {
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        // Generous bound: a game stuck opening a FIFO fails here instead of hanging the suite.
        var exited = game.WaitForExitAsync();
        if (await Task.WhenAny(exited, Task.Delay(TimeSpan.FromSeconds(60))) != exited) game.Kill();
        await exited;
        return (game.ExitCode, await errors);
    }
}
