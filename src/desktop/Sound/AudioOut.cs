using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Sound output: with an audio device, every .sound file is synthesized (<see cref="Synth"/>) on
/// worker threads from start-up on, off the first frame's way, and handed to the device as it is first
/// played. Without a device (no sound card, a virtual display) nothing is synthesized, only each
/// sound's length worked out, and the game runs silent.
/// </summary>
public sealed unsafe class AudioOut : IDisposable
{
    private readonly Action<string> report;
    private readonly Dictionary<Engine.Rendering.Sound, Clip> clips = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<AudioSource> gone = [];
    private readonly Dictionary<Engine.Rendering.Sound, Task<short[]>> synthesis = [];
    private RenderSystem? system;

    /// <summary>A synthesized sound: how long it lasts, whether it is music, and the device's copy when there is a device.</summary>
    private sealed record Clip(float Seconds, bool Music, Raylib_cs.Sound? Sound);

    /// <summary>What one audio source is doing on the device.</summary>
    private sealed class Voice
    {
        public int PlayCount;
        public bool Playing;
        public float Elapsed;
        public Raylib_cs.Sound? Sound;
    }

    public AudioOut(Action<string> report) => this.report = report;

    /// <summary>The player's music volume, 0 to 1, over every music source's own.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's effects volume, 0 to 1, over every other source's own.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Whether an audio device opened; false means silent.</summary>
    public bool Ready { get; private set; }

    /// <summary>Opens the device if there is one and, with one, starts synthesizing every sound of the content folder.</summary>
    public void Prepare(Engine.Data.Resources resources)
    {
        if (DevicePresent())
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        if (!Ready) return;
        var root = resources.Content.Root;
        foreach (var file in Directory.EnumerateFiles(root, "*.sound", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')[..^".sound".Length];
            try
            {
                var sound = resources.Load<Engine.Rendering.Sound>(path);
                var settings = new ArtSettings(sound.Settings, sound.Path + ".sound");
                synthesis[sound] = Background.Run(() => Synth.Render(settings));
            }
            catch (Exception ex) when (ex is DataFormatException or ResourceException or InvalidDataException)
            {
                report(ex.Message);
            }
        }
    }

    /// <summary>
    /// On Linux, whether there is anything to play through: a sound card or a sound server's socket.
    /// Asking the audio library with neither only fills the terminal with its complaints.
    /// </summary>
    private static bool DevicePresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return run != null && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    // The clip of a sound, or null while a device's copy is still being synthesized (it plays once ready).
    private Clip? ClipOf(Engine.Rendering.Sound sound)
    {
        if (clips.TryGetValue(sound, out var clip)) return clip;
        if (synthesis.TryGetValue(sound, out var task) && !task.IsCompleted) return null;
        try
        {
            var settings = new ArtSettings(sound.Settings, sound.Path + ".sound");
            var music = settings.Text("kind", "effect") == "music";
            if (!Ready) clip = new Clip(Synth.Length(settings) / (float)Synth.SampleRate, music, null);
            else
            {
                var pcm = task != null ? task.GetAwaiter().GetResult() : Synth.Render(settings);
                clip = new Clip(pcm.Length / (float)Synth.SampleRate, music, Upload(pcm));
            }
        }
        catch (InvalidDataException ex)
        {
            report(ex.Message);
            clip = new Clip(0f, false, null);
        }
        synthesis.Remove(sound);
        clips[sound] = clip;
        return clip;
    }

    /// <summary>
    /// Plays what the scene's audio sources ask for: a new <see cref="AudioSource.PlayCount"/> starts the
    /// clip from the beginning, a looping clip starts over at its end, one that does not loop reports
    /// its end. Runs in unscaled time (slower in slow motion, where sounds play at the time scale as pitch), silent or not, so the sources' state is the same either way.
    /// </summary>
    public void Update(RenderSystem? scene, float unscaledDelta, float timeScale = 1f)
    {
        // Slow motion plays every sound slower and lower; a pause (0) leaves them as they are.
        var pitch = timeScale is > 0f and < 1f ? timeScale : 1f;
        if (!ReferenceEquals(scene, system))
        {
            StopAll();
            system = scene;
        }
        if (scene == null) return;
        var sources = scene.AudioSources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.clip == null) continue;
            if (!voices.TryGetValue(source, out var voice))
            {
                voice = new Voice();
                voices[source] = voice;
            }
            if (!source.IsActiveAndEnabled || !source.IsPlaying)
            {
                Stop(voice);
                voice.PlayCount = source.PlayCount;
                continue;
            }
            var clip = ClipOf(source.clip);
            // Still being synthesized: it starts when it is ready.
            if (clip == null) continue;
            if (voice.Sound == null && clip.Sound is { } baseSound) voice.Sound = Raylib.LoadSoundAlias(baseSound);
            if (voice.Sound is { } s)
            {
                Raylib.SetSoundVolume(s, source.mute ? 0f : Math.Clamp(source.volume, 0f, 1f) * (clip.Music ? MusicVolume : EffectsVolume));
                Raylib.SetSoundPitch(s, pitch);
            }
            if (source.PlayCount != voice.PlayCount)
            {
                voice.PlayCount = source.PlayCount;
                Start(voice);
                continue;
            }
            if (!voice.Playing) continue;
            voice.Elapsed += unscaledDelta * pitch;
            var ended = voice.Sound is { } playing ? !Raylib.IsSoundPlaying(playing) : voice.Elapsed >= clip.Seconds;
            if (!ended) continue;
            if (source.loop) Start(voice);
            else
            {
                voice.Playing = false;
                source.NotifyEnded();
            }
        }
        foreach (var source in voices.Keys)
            if (source.IsDestroyed) gone.Add(source);
        foreach (var source in gone)
        {
            Release(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();
    }

    private static void Start(Voice voice)
    {
        voice.Playing = true;
        voice.Elapsed = 0;
        if (voice.Sound is { } s) Raylib.PlaySound(s);
    }

    private static void Stop(Voice voice)
    {
        if (voice.Playing && voice.Sound is { } s) Raylib.StopSound(s);
        voice.Playing = false;
    }

    private static void Release(Voice voice)
    {
        Stop(voice);
        if (voice.Sound is { } s) Raylib.UnloadSoundAlias(s);
        voice.Sound = null;
    }

    private void StopAll()
    {
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
    }

    private static Raylib_cs.Sound Upload(short[] pcm)
    {
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        StopAll();
        if (!Ready) return;
        foreach (var clip in clips.Values)
            if (clip.Sound is { } s) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }
}
