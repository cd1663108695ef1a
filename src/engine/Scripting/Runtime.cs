using System.Numerics;
using Hopling.Engine.Animation;
using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Input;
using Hopling.Engine.Prefs;
using Hopling.Engine.Rendering;
using Hopling.Engine.Time;
using Hopling.Engine.Trace;

namespace Hopling.Engine.Scripting;

/// <summary>
/// The engine: one running scene, the frame loop, time, preferences, resources and the trace.
/// Frame order: new scripts' starts → the physics steps owed (scripts' physics steps, the world step
/// and its events) → scripts' frame steps → systems' frame steps (animation) → due delayed calls and
/// sequence steps → end of frame: removals, the values traced that changed (with a trace), preference
/// commit, then a requested scene load.
/// </summary>
public sealed class Runtime : ISceneHost
{
    /// <summary>The most scaled time one frame may simulate, so a stall never spirals.</summary>
    public const float MaxFrameTime = 0.25f;

    private readonly IReadOnlyList<Func<Scene, SceneSystem>> systemFactories;
    private readonly List<string> reports = [];
    private double accumulator;
    private string? requestedScene;
    private string? refusal;
    private ChangeWatch? changes;
    private readonly ClonePool pool = new();

    public Runtime(GameContent content, PreferenceStore store, ITraceSink? trace = null)
    {
        Content = content;
        Time = new GameTime();
        var parts = EngineModules.Compose(content, Time);
        systemFactories = parts.Systems;
        if (trace != null) Trace = new Tracer(Time, trace);
        Time.Trace = Trace;
        Prefs = new Preferences(this, store);
        Scenes = new SceneManager(this);
        Resources = new Resources(content, parts.Resources);
        Controls = new HeldControls(this);
        store.Message += Report;
        foreach (var m in store.Messages) Report(m);
    }

    public GameContent Content { get; }

    public GameTime Time { get; }

    public Preferences Prefs { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public Tracer? Trace { get; }

    ITrace? ISceneHost.Trace => Trace;

    /// <summary>The on-screen controls held down, carried across a reload of the same scene.</summary>
    public HeldControls Controls { get; }

    /// <summary>The words for the hero's controls that texts fill in: set by the host for its device and bindings.</summary>
    public ControlWords ControlWords { get; set; } = ControlWords.Keyboard;

    /// <summary>The running scene, or null before the first successful load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>
    /// Why the run cannot go on: the fault that stopped it, or why the last scene load was refused
    /// (cleared by a successful load).
    /// </summary>
    public string? Fault => Stopped?.ToString() ?? refusal;

    /// <summary>
    /// The fault a script threw during a frame, which stopped the run: no frame runs after it, and it
    /// was reported (so hosts print it and the trace holds it). Null while the run goes on.
    /// </summary>
    public ScriptFault? Stopped { get; private set; }

    /// <summary>Messages for the player or the log: refused loads, preference problems.</summary>
    public IReadOnlyList<string> Reports => reports;

    public event Action<string>? Reported;

    /// <summary>Raised when a menu asks for the settings or to close; a headless run has neither and ignores it.</summary>
    public event Action<HostRequest>? HostRequested;

    /// <summary>Raised at the start of every frame, after the clock has moved: the moment input is applied.</summary>
    public event Action? FrameStarted;

    public void Report(string message)
    {
        reports.Add(message);
        Trace?.Message(message);
        Reported?.Invoke(message);
    }

    /// <summary>Passes a menu's request on to the host.</summary>
    public void RequestHost(HostRequest request) => HostRequested?.Invoke(request);

    /// <summary>Loads a scene at once (start-up and tests); false, with <see cref="Fault"/> set, when refused.</summary>
    public bool LoadNow(string name)
    {
        if (Content.Scenes.IndexOf(name) < 0 && !File.Exists(Content.SceneFile(name)))
        {
            Refuse($"Cannot load scene '{name}': it is not in the scene list.");
            return false;
        }
        return Build(name);
    }

    internal bool RequestLoad(string name)
    {
        if (Content.Scenes.IndexOf(name) < 0)
        {
            Report($"Cannot load scene '{name}': it is not in the scene list.");
            return false;
        }
        requestedScene = name;
        return true;
    }

    private void Refuse(string message)
    {
        refusal = message;
        Report(message);
    }

    // One policy for a fault thrown into the frame loop or a press: record where it came from, report it, stop.
    internal void Stop(Exception fault)
    {
        // The frame is half done: its writes are dropped, so the last good state is what stays on disk.
        Prefs.Store.Rollback();
        Stopped = ScriptFault.From(fault, Scene?.Name ?? "", Time.Frame);
        Report(Stopped.ToString());
    }

    private bool Build(string name)
    {
        List<Entity> roots;
        var file = Content.Relative(Content.SceneFile(name));
        try
        {
            roots = SceneLoader.BuildScene(Resources, file, Content.ParsedScene(name));
        }
        catch (Exception ex) when (ex is DataFormatException or ResourceException or IOException)
        {
            Refuse(ex.Message);
            return false;
        }
        var sameScene = Scene?.Name == name;
        Scene?.Drop();
        var scene = new Scene(this, name, Content.Scenes.IndexOf(name));
        Scene = scene;
        if (Trace == null)
        {
            scene.RootRemoved = pool.Removed;
        }
        refusal = null;
        foreach (var f in systemFactories) scene.AddSystem(f(scene));
        foreach (var root in roots) scene.Adopt(root);
        if (Trace == null) pool.SceneBuilt(scene, file, roots, Resources.ClonableFrom(file), Content.Registry);
        if (Trace != null) (changes ??= new ChangeWatch()).Begin(scene);
        Trace?.SceneLoaded(name, scene.Index);
        Controls.SceneBuilt(sameScene);
        return true;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds; nothing once a fault has stopped the run.</summary>
    public void Frame(float unscaledDelta)
    {
        if (Stopped != null) return;
        try
        {
            RunFrame(unscaledDelta);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Stop(ex);
        }
    }

    private void RunFrame(float unscaledDelta)
    {
        Time.Frame++;
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.UnscaledTime += unscaledDelta;
        FrameStarted?.Invoke();
        // Scaled time is taken after the input, so a pause pressed this frame already holds it.
        Time.DeltaTime = unscaledDelta * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        var scene = Scene;
        if (scene != null)
        {
            scene.StartPending();
            var scale = Time.TimeScale;
            accumulator += Math.Min(Time.DeltaTime, MaxFrameTime);
            while (accumulator >= GameTime.FixedStep - 1e-7)
            {
                accumulator -= GameTime.FixedStep;
                scene.StartPending();
                scene.FixedUpdateScripts();
                scene.PhysicsStep(GameTime.FixedStep);
                if (Time.TimeScale != scale)
                {
                    // A step changed the time scale (a slow-motion zone): what the frame still owes runs at the new rate.
                    accumulator = accumulator > 0 ? accumulator * Time.TimeScale / scale : accumulator;
                    scale = Time.TimeScale;
                }
            }
            scene.StartPending();
            scene.UpdateScripts();
            scene.FrameStepSystems(Time.DeltaTime);
            scene.FlushRemovals();
            if (pool.Returned)
            {
                // The kept copies' components leave the render and animation lists before they can be reused.
                pool.Returned = false;
                scene.GetSystem<RenderSystem>()?.Prune();
                scene.GetSystem<AnimationSystem>()?.Prune();
            }
            if (Trace != null) changes!.Scan(scene, Trace);
        }
        EndOfFrame();
    }

    private void EndOfFrame()
    {
        if (Prefs.Store.IsDirty) Prefs.Store.Commit();
        if (requestedScene != null)
        {
            var name = requestedScene;
            requestedScene = null;
            accumulator = 0;
            Build(name);
        }
    }

    /// <summary>Commits what whole frames left unsaved; call once when the game closes.</summary>
    public void Shutdown()
    {
        if (Prefs.Store.IsDirty) Prefs.Store.Commit();
    }

    /// <summary>Copies an entity hierarchy into the running scene at a world position and z rotation.</summary>
    public Entity Clone(Entity template, Vector3 position, float rotationZ = 0f)
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is running.");
        var pooled = Trace == null && pool.IsPooled(template, Content.Registry);
        var copy = (pooled ? pool.Take(template) : null) ?? EntityCloner.Clone(template, Content.Registry);
        if (pooled) copy.CloneOf = template;
        copy.LocalPosition = position;
        copy.LocalEulerAngles = new Vector3(0, 0, rotationZ);
        scene.Adopt(copy);
        changes?.Know(copy);
        Trace?.Cloned(template.TemplatePath ?? template.Name, copy);
        return copy;
    }

    /// <summary>Destroys at once: no call reaches the entity or its children afterwards; removal at the end of the frame.</summary>
    public void Destroy(Entity entity) => entity.Scene?.Destroy(entity);

    /// <summary>Destroys one component at once (a collider, say); its entity stays.</summary>
    public void Destroy(Component component) => component.Entity?.Scene?.Destroy(component);

    /// <summary>Presses (pointer down on) the on-screen control or menu button entity of that name.</summary>
    public bool Press(string name) => Controls.Press(name);

    /// <summary>Releases (pointer up on) the on-screen control or menu button entity of that name.</summary>
    public bool Release(string name) => Controls.Release(name);

    public MenuButton? FindButton(string name) => Scene?.Find(name)?.Get<MenuButton>();
}
