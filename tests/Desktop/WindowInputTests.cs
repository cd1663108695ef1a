using System.Text.Json;
using Xunit.Abstractions;

namespace Hopling.Tests;

/// <summary>The built game in a real window under a virtual X server, driven by real key presses from xdotool.</summary>
[Collection(ExternalProcess.WindowCollection)]
public class WindowInputTests(ITestOutputHelper output)
{
    // Run 1: Enter three times from the first screen to level 1, a tap within a frame jumps; walk into the
    // spikes and pause while the restart button shows, Enter resumes; then raise the music volume in
    // the settings and quit from the pause menu. Run 2: raise it again from the entry menu, then Esc
    // at the entry menu asks whether to quit, and Quit does.
    private const string Script = """
        set -eu
        dotnet=$1; game=$2; dir=$3
        k() { xdotool key --delay 0 "$@"; sleep 0.3; }
        # Waits until the trace has at least N lines with the text: the game got there, however slow its frames.
        seen() { until [ "$(grep -c -- "$2" "$dir/$1" || true)" -ge "${3:-1}" ]; do sleep 0.05; done; }
        start() {
          "$dotnet" "$game" --prefs "$dir/prefs.json" --trace "$dir/$1" > "$dir/$1.out" 2>&1 &
          pid=$!
          win=$(xdotool search --sync --name '^Hopling$' | head -1)
          # The window is found before it is mapped; focusing it then fails, so try until it takes.
          until xdotool windowfocus --sync "$win" 2>/dev/null; do sleep 0.1; done
          # The first scene is in the trace once the content is ready; keys sent before would land at once.
          seen "$1" '"event":"scene"'
          sleep 3
        }
        start run1.jsonl
        k Return; seen run1.jsonl '"entity":"episodemenu","value":true'; sleep 0.8
        k Return; seen run1.jsonl '"entity":"levelmenu1","value":true'; sleep 0.8
        k Return; seen run1.jsonl '"name":"bolum1"'; sleep 1.5
        k space; sleep 0.5
        xdotool keydown Right; seen run1.jsonl '"name":"olme"'; xdotool keyup Right
        k Escape; seen run1.jsonl '"event":"timescale","value":0'
        k Return; seen run1.jsonl '"name":"bolum1"' 2; sleep 1
        k Escape; seen run1.jsonl '"event":"timescale","value":0' 2
        k Down; k Down; k Down; k Down; k Return
        k Right; k Escape
        k Down; k Return
        wait $pid
        start run2.jsonl
        k Down; k Down; k Return
        k Right; k Escape
        k Escape; k Left; k Return
        wait $pid
        """;

    [Fact]
    public void Keys_pressed_in_the_window_reach_the_game_and_the_settings_survive_a_restart() => Drive(Script, "1280x800", dir =>
    {
        var run1 = Trace(Path.Combine(dir, "run1.jsonl"));
        var loads = run1.Where(r => r.Event == "scene").ToList();
        Assert.Equal(["girişekranı", "bolum1", "bolum1"], loads.Select(r => r.Name));
        Assert.Contains(run1, r => r.Event == "clone" && r.Name == "Templates/jumpfx" && r.Frame > loads[1].Frame);
        // In trace order: input applied before a frame is stamped with the frame before it.
        var dies = run1.FindIndex(r => r.Event == "trigger" && r.Name == "olme");
        var death = run1[dies];
        var pauses = run1.FindIndex(dies, r => r.Event == "timescale");
        Assert.Equal(0, run1[pauses].Value);
        Assert.Equal(1, run1[run1.FindIndex(pauses + 1, r => r.Event == "timescale")].Value);
        // Enter pressed the pause menu's Resume, not the restart button beneath it: the reload comes at 1.6 s
        // (and the end of that frame), not when Enter was pressed.
        Assert.InRange(loads[2].T - death.T, 1.59, 1.8);

        var settings = File.ReadAllText(Path.Combine(dir, "settings.txt"));
        Assert.Contains("music volume: 100\n", settings);
        Assert.Contains("window: ", settings);
        Assert.Equal(["girişekranı"], Trace(Path.Combine(dir, "run2.jsonl")).Where(r => r.Event == "scene").Select(r => r.Name));
    });

    // Started in fullscreen with a window place kept from before, F11 goes back to that place; the settings are
    // written at once, and the game is then killed, so what they hold is what F11 wrote.
    private const string ToggleScript = """
        set -eu
        dotnet=$1; game=$2; dir=$3
        "$dotnet" "$game" --prefs "$dir/prefs.json" --trace "$dir/run.jsonl" > "$dir/run.out" 2>&1 &
        pid=$!
        win=$(xdotool search --sync --name '^Hopling$' | head -1)
        until xdotool windowfocus --sync "$win" 2>/dev/null; do sleep 0.1; done
        until grep -q '"event":"scene"' "$dir/run.jsonl"; do sleep 0.05; done
        sleep 1
        xdotool key --delay 0 F11
        until grep -q 'display: windowed' "$dir/settings.txt"; do sleep 0.05; done
        sleep 0.5
        kill -9 $pid
        """;

    [Fact]
    public void Leaving_fullscreen_keeps_the_window_place_it_had_before() => Drive(ToggleScript, "1600x900", dir =>
    {
        var settings = File.ReadAllText(Path.Combine(dir, "settings.txt"));
        Assert.Contains("display: windowed\n", settings);
        Assert.Contains("window: 200, 100, 960, 540\n", settings);
    }, "display: fullscreen\nwindow: 200, 100, 960, 540\n");

    /// <summary>Runs the script under a virtual X server of that size, in a folder of its own (with that settings file), then the checks on the folder.</summary>
    private void Drive(string script, string screen, Action<string> check, string? settings = null)
    {
        if (!ExternalProcess.OnPath("xvfb-run") || !ExternalProcess.OnPath("xdotool"))
        {
            // CI installs both, so there a missing one is a failure; a developer's machine may go without.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run or xdotool is not installed; CI must install them");
            output.WriteLine("Skipped: xvfb-run or xdotool is not installed.");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"hopling-window-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.txt"), settings);
            var file = Path.Combine(dir, "drive.sh");
            File.WriteAllText(file, script);
            var (exit, errors) = ExternalProcess.Run("xvfb-run", "-a", "-s", $"-screen 0 {screen}x24", "bash", file,
                Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Hopling.dll"), dir);
            Assert.True(exit == 0, $"exit {exit}: {errors}");
            check(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private sealed record Record(string Event, string? Name, long Frame, double T, double Value);

    private static List<Record> Trace(string file) => [.. File.ReadLines(file).Select(line =>
    {
        var j = JsonDocument.Parse(line).RootElement;
        var name = j.TryGetProperty("template", out var t) ? t.GetString() : j.TryGetProperty("name", out var n) ? n.GetString() : null;
        return new Record(j.GetProperty("event").GetString()!, name, j.GetProperty("frame").GetInt64(), j.GetProperty("t").GetDouble(),
            j.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0);
    })];
}
