using System.Numerics;
using System.Runtime;
using Hopling.Engine;
using Hopling.Game;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// The game in a window: a resizable "Hopling" window, every frame drawn on a 1280×720 picture
/// that is letterboxed into it, input mapped onto the scene's buttons, sound, and F11 for
/// fullscreen. Over the scene it draws its own settings and quit question, the entry menu's legend
/// and the level-complete card; the settings and the window's place are kept in the settings file.
/// With a screenshot path it plays a fixed number of frames of exactly 1/60 s, saves the picture as
/// a PNG and closes, leaving the settings file as it was.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const float MaxFrameTime = 0.1f;

    /// <summary>
    /// What every thread may allocate before the first frame without a collection: start-up allocates
    /// some 18 MB (more the first time, when sprites are painted), and a collection meanwhile would stop
    /// them all, the window's thread with them.
    /// </summary>
    private const long StartupAllocation = 64L << 20;

    /// <summary>The entry screen's root menu, under which its legend shows.</summary>
    private const string EntryRootMenu = "girismenu";

    private readonly CommandLine options;
    private readonly TextWriter stderr;
    /// <summary>The picture a frame is drawn on where it cannot go straight onto the window; made when first needed.</summary>
    private RenderTexture2D target;
    private bool hasTarget;
    private readonly TextDrawer text;
    private readonly NoticeBanner notice;
    private readonly Art art;
    private readonly FaultScreen faultScreen;
    private readonly AudioOut audio;
    private readonly RaylibDevice device = new();
    private readonly KeySampler keys = new();
    private readonly PadSampler pad = new();
    private readonly SettingsFile settingsFile;
    private readonly Settings settings;
    private readonly ControlLegend legend;
    private readonly OverlayPainter painter;
    private readonly SettingsMenu settingsMenu;
    private readonly QuitPrompt quitPrompt;
    private readonly LevelWatch levelWatch;
    private readonly LevelCard levelCard;
    private readonly LevelMarks levelMarks;
    private readonly JsonTraceWriter? traceWriter;
    private bool quitting;
    private Runtime? runtime;
    private Renderer? renderer;
    private InputMapper? input;
    private SimRunner? inputs;
    private InputRecorder? recorder;
    private string? startFault;
    private int frameRate;
    private readonly string versionLabel = "v" + GameVersion.Text;

    private readonly GameLaunch launch;
    private Task<(Image Icon, PreparedSprites? Sprites)>? later;

    private DesktopHost(CommandLine options, TextWriter stderr, SettingsFile settingsFile, ControlLegend legend, JsonTraceWriter? traceWriter, LevelWatch levelWatch, GameLaunch launch)
    {
        this.options = options;
        this.stderr = stderr;
        this.settingsFile = settingsFile;
        this.traceWriter = traceWriter;
        this.levelWatch = levelWatch;
        this.launch = launch;
        settings = settingsFile.Settings;
        this.legend = legend;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Screenshot == null) WindowState.Apply(settings);
        text = new TextDrawer(launch.Font.GetAwaiter().GetResult());
        notice = new NoticeBanner(text);
        art = new Art(Report);
        faultScreen = new FaultScreen(text);
        audio = new AudioOut(Report);
        painter = new OverlayPainter(text);
        settingsMenu = new SettingsMenu(settings);
        settingsMenu.Changed += SettingsChanged;
        quitPrompt = new QuitPrompt();
        levelCard = new LevelCard(text);
        levelMarks = new LevelMarks(text);
        levelWatch.Completed += () => levelCard.Show(levelWatch.Seconds, levelWatch.Deaths, Raylib.GetTime());
        ApplySound();
    }

    /// <summary>Plays, or takes a screenshot when the options name one; the process exit code.</summary>
    public static int Run(CommandLine options, TextWriter stderr)
    {
        JsonTraceWriter? trace = null;
        FileStream? traceFile = null;
        if (options.Trace != null)
        {
            try
            {
                // Unbuffered, so whoever reads the file sees every event as it happens.
                traceFile = new FileStream(options.Trace, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
                trace = new JsonTraceWriter(traceFile);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Hopling: --trace {options.Trace}: {ex.Message}");
                return 1;
            }
        }
        using (traceFile)
        using (trace)
        {
            // Everything but the window is set up on workers while it opens, so the window's thread starts it
            // as soon as the command line is read: the progress and settings paths are checked, the game's
            // content is read and its glyphs drawn, the two files open, and the game builds its first scene
            // and reads its sprites. The window stays hidden until they are: a path that is no regular file is
            // refused without a window ever showing, and never touched.
            var levelWatch = new LevelWatch(trace);
            var early = new List<string>();
            var files = new LoaderThread<OpenedFiles?>(() =>
            {
                SetAsideStartupHeap();
                if (!ProgressFile.Usable(options.Prefs, stderr)) return null;
                var settingsPath = SettingsFile.PathFor(options.Settings, PreferenceStore.ResolvePath(options.Prefs));
                if (!SettingsFile.Usable(settingsPath, options.Settings, stderr)) return null;
                var launch = new GameLaunch();
                var store = ProgressFile.Open(options.Prefs, stderr);
                if (store == null) return null;
                var settingsFile = SettingsFile.Open(settingsPath, options.Settings, early.Add, stderr);
                if (settingsFile == null)
                {
                    store.Dispose();
                    return null;
                }
                launch.Start(store, levelWatch, options.Scene ?? HoplingGame.EntryScene);
                return new OpenedFiles(store, settingsFile, new ControlLegend(settingsFile.Settings.Bindings), launch);
            });
            var window = OpenWindow(options);
            // Null when a path is refused, before or while it was opened: refused with or without a window.
            var opened = files.Join();
            if (opened == null)
            {
                if (window) Raylib.CloseWindow();
                return 2;
            }
            using var store = opened.Store;
            using var settingsFile = opened.Settings;
            if (!window)
            {
                // What opening the files found (a damaged file set aside) is still told.
                foreach (var m in early) stderr.WriteLine(m);
                opened.Launch.Hand(stderr.WriteLine);
                stderr.WriteLine(NoWindow);
                return 1;
            }
            using var host = new DesktopHost(options, stderr, settingsFile, opened.Legend, trace, levelWatch, opened.Launch);
            foreach (var m in early) host.Report(m);
            if (!host.Start()) return 2;
            // Shown in the place and size the settings give, and drawn at once.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            return host.Loop();
        }
    }

    private sealed record OpenedFiles(PreferenceStore Store, SettingsFile Settings, ControlLegend Legend, GameLaunch Launch);

    /// <summary>
    /// No collection until the first frame is shown (see <see cref="StartupAllocation"/>); the region applies to
    /// every thread, whichever starts it, and ends after the first frame.
    /// </summary>
    private static void SetAsideStartupHeap()
    {
        try
        {
            GC.TryStartNoGCRegion(StartupAllocation);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A heap that cannot set so much aside collects as it needs.
        }
    }

    /// <summary>
    /// The picture each frame is drawn on, colour only: nothing drawn in 2D tests depth, and a depth buffer
    /// would be as much memory again to set aside before the first frame. The window library's own render
    /// texture, with its depth buffer, where a driver refuses a framebuffer without one.
    /// </summary>
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        var format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Format = format, Mipmaps = 1 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Opens the window, hidden; false when there is no display to open it on.</summary>
    private static bool OpenWindow(CommandLine options)
    {
        // The window library talks to an X server on Linux and, without one, fails deep inside its start.
        if (NoDisplay) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // A screenshot draws as fast as it can: its frames are 1/60 s of game time whatever the clock says.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(options.Screenshot == null ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(Letterbox.DesignWidth, Letterbox.DesignHeight, "Hopling");
        return true;
    }

    private static bool NoDisplay => OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is null or "";

    private const string NoWindow = "Hopling: no display to open the window on (DISPLAY is not set); 'Hopling sim' plays a scene without one.";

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
        launch.Hand(Report);
        runtime = launch.Runtime;
        startFault = launch.Fault;
        if (runtime == null) return true;
        runtime.HostRequested += Requested;
        art.Take(launch.Sprites!);
        renderer = new Renderer(art, text);
        input = new InputMapper(runtime, device, keys, pad, settings.Bindings, legend);
        input.BackAtRoot += () => quitPrompt.Open(device);
        inputs = new SimRunner(runtime, events, options.Inputs ?? "inputs");
        if (options.Record != null)
        {
            try
            {
                recorder = new InputRecorder(runtime, options.Record);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"--record {options.Record}: {ex.Message}");
                return false;
            }
        }
        return true;
    }

    private int Loop()
    {
        var wasFocused = true;
        var shooting = options.Screenshot != null;
        var frames = options.Frames > 0 ? options.Frames : 60;
        for (var frame = 0; !Raylib.WindowShouldClose() && !quitting; frame++)
        {
            if (later is { IsCompleted: true }) TakeLater();
            keys.Sample(device);
            pad.Sample(device);
            if (keys.Pressed(KeyboardKey.F11) && !settingsMenu.Listening)
            {
                settings.Fullscreen = !settings.Fullscreen;
                SettingsChanged();
            }
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var fault = startFault ?? runtime?.Fault;
            if (fault != null && keys.Pressed(KeyboardKey.Escape) && !shooting) break;
            if (fault == null && runtime != null)
            {
                // Frames are paced from the second on: the first has no frame before it to wait for.
                if (runtime.Time.TargetFrameRate != frameRate && !shooting && frame > 0)
                {
                    frameRate = runtime.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(frameRate);
                }
                var focused = Raylib.IsWindowFocused();
                if (wasFocused && !focused && options.PauseOnFocusLoss && settings.PauseOnFocusLoss && !shooting) input!.PauseLevel();
                wasFocused = focused;
                var overlay = Overlays(box);
                if (!overlay) input!.Update(box);
                var real = shooting ? SimRunner.FrameTime : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
                if (!overlay && runtime.Time.TimeScale > 0) levelWatch.Played(real);
                // The assist speed slows the whole game, apart from the time scale the game itself sets.
                var dt = shooting ? real : real * settings.GameSpeed / 100f;
                // A fault in a script stops the runtime with a readable message, shown instead of the scene.
                runtime.Frame(dt);
                // The sound device opens once the first frame is shown; the scene's sounds start from the next.
                if (frame > 0) audio.Update(runtime.Scene?.GetSystem<RenderSystem>(), dt, runtime.Time.TimeScale);
            }
            DrawFrame(box, startFault ?? runtime?.Fault);
            // The first frame is shown: collections go on as usual (unless start-up allocated past the region already).
            if (frame == 0 && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            if (options.FirstFrame)
            {
                StartupBench.SayFirstFrame();
                return 0;
            }
            if (frame == 0)
            {
                Raylib.SetWindowMinSize(MinWidth, MinHeight);
                later = launch.PrepareLater();
                if (runtime != null) audio.Prepare(runtime.Resources);
            }
            if (shooting && frame + 1 >= frames) return Save(options.Screenshot!);
        }
        return 0;
    }

    /// <summary>What was made after the first frame: the window's icon, and the other sprites' pixels to upload as they are drawn.</summary>
    private void TakeLater()
    {
        var (icon, sprites) = later!.GetAwaiter().GetResult();
        later = null;
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        if (sprites != null) art.Take(sprites);
    }

    private void DrawFrame(Letterbox box, string? fault)
    {
        // A window of the picture's own size is drawn on directly: no picture to fill and copy in every frame.
        // Screenshots always go through the picture, whatever the window's size.
        if (options.Screenshot == null && box.Scale == 1 && box.OffsetX == 0 && box.OffsetY == 0
            && Raylib.GetRenderWidth() == Letterbox.DesignWidth && Raylib.GetRenderHeight() == Letterbox.DesignHeight)
        {
            Raylib.BeginDrawing();
            DrawPicture(fault);
            Raylib.EndDrawing();
            return;
        }
        if (!hasTarget)
        {
            target = ColourTarget(Letterbox.DesignWidth, Letterbox.DesignHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        DrawPicture(fault);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        // Bars where the picture leaves the window's sides; a picture that covers the window needs none.
        if (box.OffsetX > 0 || box.OffsetY > 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        // The picture is finished and opaque: copied onto the window, not blended, since blending would darken
        // it where translucent drawing lowered its alpha (and takes software GL's slower path).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Letterbox.DesignWidth, -Letterbox.DesignHeight),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>The scene and the host's own layers over it, or the fault screen.</summary>
    private void DrawPicture(string? fault)
    {
        if (fault != null || runtime?.Scene == null) faultScreen.Draw(fault ?? "No scene is running.");
        else
        {
            renderer!.TimeScale = runtime.Time.TimeScale;
            renderer.Draw(runtime.Scene, input!);
            levelMarks.Draw(runtime, input!.Shown);
            if (runtime.Scene.Index == 0) DrawVersion();
            if (runtime.Scene.Index == 0 && runtime.Scene.Find(EntryRootMenu) != null) DrawLegend();
            levelCard.Draw(Raylib.GetTime());
            if (settingsMenu.IsOpen) settingsMenu.Draw(painter);
            else if (quitPrompt.IsOpen) quitPrompt.Draw(painter);
            notice.Draw(Raylib.GetTime());
        }
    }

    /// <summary>Runs an open overlay on this frame's input; true while one is open, so the scene gets none.</summary>
    private bool Overlays(Letterbox box)
    {
        if (settingsMenu.IsOpen)
        {
            settingsMenu.Update(keys, pad, device, box, Raylib.GetTime());
            if (!settingsMenu.IsOpen) SaveSettings();
            return true;
        }
        if (quitPrompt.IsOpen)
        {
            quitPrompt.Update(keys, pad, device, box);
            quitting = quitPrompt.Quit;
            return true;
        }
        return false;
    }

    private void Requested(HostRequest request)
    {
        if (request == HostRequest.Quit)
        {
            quitting = true;
            return;
        }
        input!.LetGo();
        settingsMenu.Open(device);
    }

    private void SettingsChanged()
    {
        ApplySound();
        // Just out of fullscreen, the window tells its old size until its next frame: the place kept is the
        // one it had before, which the settings hold already.
        if (options.Screenshot == null && WindowState.Follow(settings)) settingsFile.Save();
        else SaveSettings();
    }

    private void ApplySound()
    {
        audio.MusicVolume = settings.MusicVolume / 100f;
        audio.EffectsVolume = settings.EffectsVolume / 100f;
    }

    private void SaveSettings()
    {
        if (options.Screenshot != null) return;
        WindowState.Remember(settings);
        settingsFile.Save();
    }

    /// <summary>The controls, in the words of the device in use, along the entry menu's foot.</summary>
    private void DrawLegend()
    {
        const float size = 20f;
        Raylib.DrawRectangle(0, Letterbox.DesignHeight - 44, Letterbox.DesignWidth, 44, new Raylib_cs.Color(20, 24, 38, 150));
        text.DrawAligned(input!.GamepadInUse ? legend.GamepadLine : legend.KeyboardLine, new Vector2(Letterbox.DesignWidth / 2f, Letterbox.DesignHeight - 22), size, 0,
            new Raylib_cs.Color(255, 255, 255, 230));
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
        recorder?.Dispose();
        // Closing the window saves what is pending: progress, and the window's place.
        runtime?.Shutdown();
        SaveSettings();
        audio.Dispose();
        art.Dispose();
        text.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
