using System.Numerics;
using Hopling.Engine;
using Hopling.Game;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The game in a window: a resizable "Hopling" window, every frame drawn on a 1280×720 picture
/// that is letterboxed into it, input mapped onto the scene's buttons, sound, and F11 for
/// fullscreen. With a screenshot path it plays a fixed number of frames of exactly 1/60 s, saves
/// the picture as a PNG and closes.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const float MaxFrameTime = 0.1f;

    private readonly CommandLine options;
    private readonly TextWriter stderr;
    private readonly RenderTexture2D target;
    private readonly TextDrawer text;
    private readonly NoticeBanner notice;
    private readonly Art art;
    private readonly FaultScreen faultScreen;
    private readonly AudioOut audio;
    private readonly RaylibDevice device = new();
    private readonly KeySampler keys = new();
    private readonly Settings settings = new();
    private Runtime? runtime;
    private Renderer? renderer;
    private InputMapper? input;
    private SimRunner? inputs;
    private string? startFault;
    private int frameRate;
    private readonly string versionLabel = "v" + GameVersion.Text;

    private readonly PreferenceStore store;

    private DesktopHost(CommandLine options, TextWriter stderr, PreferenceStore store)
    {
        this.options = options;
        this.stderr = stderr;
        this.store = store;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Letterbox.DesignWidth, Letterbox.DesignHeight, "Hopling");
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        var icon = GameIcon.Paint(64);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        target = Raylib.LoadRenderTexture(Letterbox.DesignWidth, Letterbox.DesignHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        text = new TextDrawer();
        notice = new NoticeBanner(text);
        art = new Art(Report);
        faultScreen = new FaultScreen(text);
        audio = new AudioOut(Report);
    }

    /// <summary>Plays, or takes a screenshot when the options name one; the process exit code.</summary>
    public static int Run(CommandLine options, TextWriter stderr)
    {
        // Refused before the window opens: a path that is no regular file is never touched.
        using var store = ProgressFile.Open(options.Prefs, stderr);
        if (store == null) return 2;
        using var host = new DesktopHost(options, stderr, store);
        return host.Start() ? host.Loop() : 2;
    }

    private void Report(string message)
    {
        stderr.WriteLine(message);
        notice.Show(message, Raylib.GetTime());
    }

    /// <summary>Loads content, inputs and the first scene; false only when the input file is unusable.</summary>
    private bool Start()
    {
        List<InputEvent> events = [];
        if (options.Inputs != null)
        {
            try
            {
                events = InputScript.Parse(File.ReadAllText(options.Inputs), options.Inputs);
            }
            catch (Exception ex) when (ex is DataFormatException or IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine(ex is DataFormatException ? ex.Message : $"--inputs {options.Inputs}: {ex.Message}");
                return false;
            }
        }
        GameContent content;
        try
        {
            content = HoplingGame.LoadContent();
        }
        catch (Exception ex) when (ex is DataFormatException or IOException)
        {
            startFault = ex.Message;
            Report(ex.Message);
            return true;
        }
        runtime = HoplingGame.CreateRuntime(content, store);
        runtime.Reported += Report;
        foreach (var m in runtime.Reports) Report(m);
        art.PaintAll(runtime.Resources);
        audio.Prepare(runtime.Resources);
        renderer = new Renderer(art, text);
        input = new InputMapper(runtime, device, keys, settings.Bindings);
        inputs = new SimRunner(runtime, events, options.Inputs ?? "inputs");
        runtime.LoadNow(options.Scene ?? content.Scenes.NameAt(0) ?? HoplingGame.EntryScene);
        return true;
    }

    private int Loop()
    {
        var wasFocused = true;
        var shooting = options.Screenshot != null;
        var frames = options.Frames > 0 ? options.Frames : 60;
        for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            keys.Sample(device);
            if (keys.Pressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var fault = startFault ?? runtime?.Fault;
            if (fault != null && keys.Pressed(KeyboardKey.Escape) && !shooting) break;
            if (fault == null && runtime != null)
            {
                if (runtime.Time.TargetFrameRate != frameRate)
                {
                    frameRate = runtime.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }
                var focused = Raylib.IsWindowFocused();
                if (wasFocused && !focused && options.PauseOnFocusLoss && !shooting) input!.PauseLevel();
                wasFocused = focused;
                input!.Update(box);
                var dt = shooting ? SimRunner.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
                try
                {
                    runtime.Frame(dt);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // A fault in a script or its data stops the game with a readable message, not a crash.
                    startFault = $"The game stopped in scene '{runtime.Scenes.ActiveName}': {ex.GetType().Name}: {ex.Message}";
                    Console.Error.WriteLine(ex);
                }
                audio.Update(runtime.Scene?.GetSystem<RenderSystem>(), dt, runtime.Time.TimeScale);
            }
            DrawFrame(box, startFault ?? runtime?.Fault);
            if (shooting && frame + 1 >= frames) return Save(options.Screenshot!);
        }
        return 0;
    }

    private void DrawFrame(Letterbox box, string? fault)
    {
        Raylib.BeginTextureMode(target);
        if (fault != null || runtime?.Scene == null) faultScreen.Draw(fault ?? "No scene is running.");
        else
        {
            renderer!.TimeScale = runtime.Time.TimeScale;
            renderer.Draw(runtime.Scene, input!);
            if (runtime.Scene.Index == 0) DrawVersion();
            notice.Draw(Raylib.GetTime());
        }
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Letterbox.DesignWidth, -Letterbox.DesignHeight),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>The version in the entry screen's lower right corner, quiet beside the menus.</summary>
    private void DrawVersion()
    {
        const float size = 18f;
        var width = text.Measure(versionLabel, size).X;
        text.Draw(versionLabel, new Vector2(Letterbox.DesignWidth - width - 12, Letterbox.DesignHeight - size - 10), size,
            new Raylib_cs.Color(255, 255, 255, 150));
    }

    private int Save(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var ok = (bool)Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            stderr.WriteLine($"--screenshot {path}: the picture could not be written");
            return 2;
        }
        foreach (var e in inputs?.Errors ?? []) stderr.WriteLine(e);
        return startFault != null || runtime?.Fault != null || inputs?.Errors.Count > 0 ? 2 : 0;
    }

    public void Dispose()
    {
        runtime?.Shutdown();
        audio.Dispose();
        art.Dispose();
        text.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
