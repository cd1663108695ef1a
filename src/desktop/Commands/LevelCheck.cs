using System.Collections.Concurrent;
using Hopling.Game;

namespace Hopling.Desktop;

/// <summary>One replay of a level: did it reach another scene, how long it took, how often the hero died.</summary>
public readonly record struct LevelRun(bool Finished, double Seconds, int Deaths);

/// <summary>A solution file of a level: the whole run from its start (checkpoint 0) or from a checkpoint.</summary>
public sealed record Solution(string Scene, int Index, int Checkpoint, string File, List<InputEvent> Events)
{
    public string Label => Checkpoint == 0 ? Scene : $"{Scene}@{Checkpoint}";
}

/// <summary>What the check found for one solution: its replay and the largest shift it survives.</summary>
public sealed record SolutionReport(Solution Solution, LevelRun Run, int Tolerance)
{
    /// <summary>How far any single press or release may move, in frames, before the level fails.</summary>
    public const int MaxTolerance = 5;

    public string ToleranceText => Tolerance >= MaxTolerance ? $"{MaxTolerance}+" : Tolerance.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// Replays solutions headless, each in a fresh runtime with an empty preference store (the level's
/// checkpoint stored first for a checkpoint solution), and measures their tolerance: the largest k
/// for which the level still finishes with any one press or release moved up to k frames earlier or
/// later. A click moves as one event; a press never moves past its own release, nor a release before
/// its press. Runs go in parallel over the machine's cores.
/// </summary>
public sealed class LevelCheck(GameContent content)
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Simulated seconds a replay may run past its last input before it counts as not finished.</summary>
    public const double Slack = 50;

    /// <summary>A reloaded level (a death) goes on with the solution for the stored checkpoint; this many deaths end the replay.</summary>
    private const int MaxDeaths = 3;

    public IEnumerable<SolutionReport> CheckAll(IReadOnlyList<Solution> solutions)
    {
        var runs = new LevelRun[solutions.Count];
        Parallel.For(0, solutions.Count, i => runs[i] = Play(solutions[i], solutions[i].Events, stopAtDeath: false));
        // Every (solution, event, shift) replay is independent: hand them all to the pool at once, a
        // solution's tolerance being the smallest shift that broke it.
        var broken = new ConcurrentDictionary<int, int>();
        var jobs = new List<(int Solution, int Event, int Shift)>();
        for (var s = 0; s < solutions.Count; s++)
        {
            if (!runs[s].Finished) continue;
            for (var k = 1; k <= SolutionReport.MaxTolerance; k++)
                for (var e = 0; e < solutions[s].Events.Count; e++)
                {
                    jobs.Add((s, e, -k));
                    jobs.Add((s, e, k));
                }
        }
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job =>
        {
            var k = Math.Abs(job.Shift);
            if (broken.TryGetValue(job.Solution, out var worst) && worst <= k) return;
            var solution = solutions[job.Solution];
            var moved = Shift(solution.Events, job.Event, job.Shift);
            if (moved == null) return;
            var run = Play(solution, moved, stopAtDeath: runs[job.Solution].Deaths == 0);
            if (!run.Finished) broken.AddOrUpdate(job.Solution, k, (_, old) => Math.Min(old, k));
        });
        for (var s = 0; s < solutions.Count; s++)
        {
            var tolerance = !runs[s].Finished ? -1
                : broken.TryGetValue(s, out var k) ? k - 1 : SolutionReport.MaxTolerance;
            yield return new SolutionReport(solutions[s], runs[s], tolerance);
        }
    }

    /// <summary>The events with one moved by whole frames, or null when the move is not allowed.</summary>
    public static List<InputEvent>? Shift(List<InputEvent> events, int index, int frames)
    {
        var e = events[index];
        var t = e.Seconds + frames * Frame;
        if (t < 0) return null;
        // A press stays before its own release, a release after its own press.
        if (e.Action == InputAction.Press)
        {
            for (var j = index + 1; j < events.Count; j++)
                if (events[j].Target == e.Target && events[j].Action == InputAction.Release)
                {
                    if (t >= events[j].Seconds) return null;
                    break;
                }
        }
        else if (e.Action == InputAction.Release)
        {
            for (var j = index - 1; j >= 0; j--)
                if (events[j].Target == e.Target && events[j].Action == InputAction.Press)
                {
                    if (t <= events[j].Seconds) return null;
                    break;
                }
        }
        var moved = new List<InputEvent>(events);
        moved[index] = e with { Seconds = t };
        // Stable: events at the same moment keep their order.
        return moved.Select((ev, i) => (ev, i)).OrderBy(p => p.ev.Seconds).ThenBy(p => p.i).Select(p => p.ev).ToList();
    }

    /// <summary>Replays one solution from a fresh store; finished when the level hands over to another scene.</summary>
    /// <param name="frame">Runs each frame of 1/60 s instead of the runtime itself (bench measures them so).</param>
    public LevelRun Play(Solution solution, List<InputEvent> events, bool stopAtDeath, Action<Runtime>? frame = null)
    {
        var store = PreferenceStore.InMemory();
        var runtime = HoplingGame.CreateRuntime(content, store);
        if (solution.Checkpoint > 0) runtime.Prefs.SetInt(solution.Scene, solution.Checkpoint);
        if (!runtime.LoadNow(solution.Scene)) return default;
        var level = runtime.Scene;
        var pending = events;
        var next = 0;
        var start = 0.0;
        var deaths = 0;
        runtime.FrameStarted += () =>
        {
            var now = runtime.Time.UnscaledTime - runtime.Time.UnscaledDeltaTime;
            while (next < pending.Count && pending[next].Seconds + start <= now + 1e-9) pending[next++].ApplyTo(runtime);
        };
        var last = events.Count > 0 ? events[^1].Seconds : 0;
        var frames = (int)Math.Ceiling((last + Slack) / Frame);
        for (var f = 0; f < frames; f++)
        {
            if (frame != null) frame(runtime);
            else runtime.Frame((float)Frame);
            if (runtime.Fault != null) return new LevelRun(false, runtime.Time.UnscaledTime, deaths);
            if (runtime.Scene == level) continue;
            if (runtime.Scene?.Name != solution.Scene)
                return new LevelRun(true, runtime.Time.UnscaledTime - start, deaths);
            // The same level again: the hero died (or restarted); go on from the stored checkpoint.
            deaths++;
            if (stopAtDeath || deaths > MaxDeaths) return new LevelRun(false, runtime.Time.UnscaledTime, deaths);
            level = runtime.Scene;
            var file = SolutionFiles.For(content, solution.Scene, runtime.Prefs.GetInt(solution.Scene));
            pending = file == null ? [] : InputScript.Parse(File.ReadAllText(file), file);
            next = 0;
            start = runtime.Time.UnscaledTime;
            frames = f + 1 + (int)Math.Ceiling(((pending.Count > 0 ? pending[^1].Seconds : 0) + Slack) / Frame);
        }
        return new LevelRun(false, runtime.Time.UnscaledTime, deaths);
    }
}
