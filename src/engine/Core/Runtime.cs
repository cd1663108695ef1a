using System.Numerics;

namespace Hopling.Engine;

/// <summary>
/// The engine: one running scene, the frame loop, time, preferences, resources and the trace.
/// Frame order: new scripts' starts → the physics steps owed (scripts' physics steps, the world step
/// and its events) → scripts' frame steps → systems' frame steps (animation) → due delayed calls and
/// sequence steps → end of frame: removals, preference commit, then a requested scene load.
/// </summary>
public sealed class Runtime
{
    /// <summary>The most scaled time one frame may simulate, so a stall never spirals.</summary>
    public const float MaxFrameTime = 0.25f;

    private readonly List<Func<Scene, SceneSystem>> systemFactories = [];
    private readonly List<string> reports = [];
    private double accumulator;
    private string? requestedScene;

    public Runtime(GameContent content, PreferenceStore store, ITraceSink? trace = null)
    {
        Content = content;
        Time = new GameTime(this);
        if (trace != null) Trace = new Tracer(Time, trace);
        Prefs = new Preferences(this, store);
        Scenes = new SceneManager(this);
        Resources = new Resources(content);
        store.Message += Report;
        foreach (var m in store.Messages) Report(m);
        AddSystem(static scene => new PhysicsSystem(scene));
        AddSystem(static scene => new AnimationSystem(scene));
        AddSystem(static scene => new RenderSystem(scene));
    }

    public GameContent Content { get; }

    public GameTime Time { get; }

    public Preferences Prefs { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public Tracer? Trace { get; }

    /// <summary>The running scene, or null before the first successful load.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Why the last scene load was refused; cleared by a successful load.</summary>
    public string? Fault { get; private set; }

    /// <summary>Messages for the player or the log: refused loads, preference problems.</summary>
    public IReadOnlyList<string> Reports => reports;

    public event Action<string>? Reported;

    /// <summary>Raised at the start of every frame, after the clock has moved: the moment input is applied.</summary>
    public event Action? FrameStarted;

    /// <summary>Adds a per-scene system (physics, animation) to every scene built from now on.</summary>
    public void AddSystem(Func<Scene, SceneSystem> factory) => systemFactories.Add(factory);

    public void Report(string message)
    {
        reports.Add(message);
        Trace?.Message(message);
        Reported?.Invoke(message);
    }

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
        Fault = message;
        Report(message);
    }

    private bool Build(string name)
    {
        List<Entity> roots;
        try
        {
            roots = SceneLoader.BuildScene(Resources, Content.Relative(Content.SceneFile(name)), Content.ParsedScene(name));
        }
        catch (Exception ex) when (ex is DataFormatException or ResourceException or IOException)
        {
            Refuse(ex.Message);
            return false;
        }
        Scene?.Drop();
        var scene = new Scene(this, name, Content.Scenes.IndexOf(name));
        Scene = scene;
        Fault = null;
        foreach (var f in systemFactories) scene.AddSystem(f(scene));
        foreach (var root in roots) scene.Adopt(root);
        Trace?.SceneLoaded(name, scene.Index);
        return true;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Frame(float unscaledDelta)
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
            scene.Scheduler.Advance(Time.DeltaTime);
            scene.FlushRemovals();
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

    /// <summary>Commits what is unsaved; call once when the game closes.</summary>
    public void Shutdown()
    {
        if (Prefs.Store.IsDirty) Prefs.Store.Commit();
    }

    /// <summary>Copies an entity hierarchy into the running scene at a world position and z rotation.</summary>
    public Entity Clone(Entity template, Vector3 position, float rotationZ = 0f)
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is running.");
        var copy = EntityCloner.Clone(template, Content.Registry);
        copy.LocalPosition = position;
        copy.LocalEulerAngles = new Vector3(0, 0, rotationZ);
        scene.Adopt(copy);
        Trace?.Cloned(template.TemplatePath ?? template.Name, copy);
        return copy;
    }

    /// <summary>Destroys at once: no call reaches the entity or its children afterwards; removal at the end of the frame.</summary>
    public void Destroy(Entity entity)
    {
        if (entity.IsDestroyed || entity.Scene == null) return;
        entity.NotifyDestroying();
        entity.MarkDestroyed();
        Trace?.Destroyed(entity);
        entity.Scene.QueueRemoval(entity);
    }

    /// <summary>Destroys one component at once (a collider, say); its entity stays.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.Entity is not { IsLive: true } owner) return;
        component.IsDestroyed = true;
        component.OnDestroyed();
        owner.Scene!.QueueComponentRemoval(owner);
    }

    /// <summary>Presses (pointer down on) the on-screen control or menu button entity of that name.</summary>
    public bool Press(string name) => FindButton(name)?.Press() ?? false;

    /// <summary>Releases (pointer up on) the on-screen control or menu button entity of that name.</summary>
    public bool Release(string name)
    {
        // A press may have hidden its own button (pause hides the play layer): the pointer still lifts.
        var held = FindButton(name) ?? Scene?.FindAny(name)?.Get<MenuButton>();
        return held?.Release() ?? false;
    }

    public MenuButton? FindButton(string name) => Scene?.Find(name)?.Get<MenuButton>();
}
