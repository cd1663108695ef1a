using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Sound output: every .sound file is synthesized at start-up (<see cref="Synth"/>) and handed to the
/// audio device. Without a device (no sound card, a virtual display) everything here does nothing
/// and the game runs silent.
/// </summary>
public sealed unsafe class AudioOut : IDisposable
{
    private readonly Action<string> report;
    private readonly Dictionary<Engine.Sound, Raylib_cs.Sound> sounds = [];

    public AudioOut(Action<string> report) => this.report = report;

    /// <summary>Whether an audio device opened; false means silent.</summary>
    public bool Ready { get; private set; }

    /// <summary>Opens the device and synthesizes every sound of the content folder.</summary>
    public void Prepare(Engine.Resources resources)
    {
        if (!DevicePresent()) return;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) return;
        var root = resources.Content.Root;
        foreach (var file in Directory.EnumerateFiles(root, "*.sound", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')[..^".sound".Length];
            try
            {
                var sound = resources.Load<Engine.Sound>(path);
                sounds[sound] = Upload(Synth.Render(new ArtSettings(sound.Settings, path + ".sound")));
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
        if (!Ready) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }
}
