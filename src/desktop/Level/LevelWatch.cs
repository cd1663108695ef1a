using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>
/// Counts what the level-complete card shows, read from the trace: a level's time and deaths from its
/// launch (a load from another scene) across deaths and restarts, never stored. Passes every record on.
/// </summary>
public sealed class LevelWatch(ITraceSink? next) : ITraceSink
{
    private string level = "";

    /// <summary>Seconds played in the current level, paused time left out.</summary>
    public double Seconds { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>The hero reached the exit since the level last started.</summary>
    public bool Finished { get; private set; }

    /// <summary>Raised once when the hero reaches a level's exit.</summary>
    public event Action? Completed;

    public void Write(in TraceRecord r)
    {
        next?.Write(r);
        if (r.Kind == TraceKind.SceneLoaded)
        {
            if (r.Name != level)
            {
                level = r.Name ?? "";
                Seconds = 0;
                Deaths = 0;
            }
            Finished = false;
        }
        else if (r.Kind == TraceKind.Trigger && !Finished)
        {
            if (r.Name == "olme") Deaths++;
            else if (r.Name == "lvlbitis")
            {
                Finished = true;
                Completed?.Invoke();
            }
        }
    }

    /// <summary>Adds time played; the host calls it for frames that ran unpaused.</summary>
    public void Played(double seconds)
    {
        if (!Finished) Seconds += seconds;
    }
}
