using Hopling.Engine.Core;

namespace Hopling.Engine.Rendering;

/// <summary>
/// Plays a sound. The engine keeps the state; the desktop reads it each frame and makes the noise:
/// a change of <see cref="PlayCount"/> while <see cref="IsPlaying"/> means start the clip from the
/// beginning, <see cref="IsPlaying"/> false means silence, and <see cref="volume"/> and <see cref="mute"/>
/// apply as they stand. Without an audio device the same state runs, silent.
/// </summary>
public sealed class AudioSource : Component
{
    public Sound? clip;

    /// <summary>Plays when the source wakes or is switched on.</summary>
    public bool playOnAwake;

    public bool loop;

    /// <summary>0 to 1.</summary>
    public float volume = 1;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;

    /// <summary>Whether the clip is playing (a muted source still plays).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Counts the calls to <see cref="Play"/>: the desktop restarts the clip whenever it changes.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the clip from the beginning; nothing without a clip.</summary>
    public void Play()
    {
        if (clip == null) return;
        IsPlaying = true;
        PlayCount++;
        if (Entity is { IsLive: true }) Entity.Scene!.Host.Trace?.SoundPlayed(Entity, clip.Path);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Called by the desktop when a clip that does not loop has played to its end.</summary>
    public void NotifyEnded()
    {
        if (!loop) IsPlaying = false;
    }

    protected internal override void OnAwake()
    {
        RenderSystem.Of(this)?.Add(this);
        if (playOnAwake && IsActiveAndEnabled) Play();
    }

    protected internal override void OnLiveStateChanged()
    {
        if (!IsActiveAndEnabled) Stop();
        else if (playOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnCloned()
    {
        IsPlaying = false;
        PlayCount = 0;
    }
}
