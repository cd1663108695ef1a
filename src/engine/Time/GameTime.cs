using Hopling.Engine.Core;

namespace Hopling.Engine.Time;

/// <summary>The frame clock: scaled and unscaled time, the global time scale and the fixed step.</summary>
public sealed class GameTime
{
    public const float FixedStep = 1f / 60f;

    private float timeScale = 1f;

    internal GameTime() { }

    /// <summary>Where time-scale changes are traced; null when nothing records.</summary>
    internal ITrace? Trace { get; set; }

    /// <summary>This frame's scaled time step.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Scaled seconds since the run began.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the run began.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames run so far; the current frame's number while it runs.</summary>
    public long Frame { get; internal set; }

    /// <summary>Global factor on simulation time: 0 freezes physics, delayed calls and sequences. Survives scene loads.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            if (value == timeScale) return;
            timeScale = value;
            Trace?.TimeScale(value);
        }
    }

    /// <summary>The frame rate the window aims for; the headless runner always steps 1/60 s.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
