namespace Hopling.Engine.Core;

/// <summary>A running scene: its entities, behaviours and systems, and the host that runs it.</summary>
public sealed class Scene
{
    // Lists are made with room for a level's usual numbers and the clones that come and go in it, so
    // the first clones of play do not grow them.
    private readonly List<Entity> entities = new(256);
    private readonly List<Behaviour> scripts = new(128);
    // The behaviours whose class has a frame step, and those with a physics step, in wake order.
    private readonly List<Behaviour> updaters = new(128);
    private readonly List<Behaviour> fixedUpdaters = new(64);
    private readonly List<Behaviour> unstarted = new(128);
    private readonly List<Entity> removals = new(32);
    private readonly List<SceneSystem> systems = [];
    // The systems whose class has a physics step, and those with a frame step, in the order added.
    private readonly List<SceneSystem> steppers = [];
    private readonly List<SceneSystem> framers = [];
    private readonly List<Entity> componentRemovals = new(16);

    internal Scene(ISceneHost host, string name, int index)
    {
        Host = host;
        Name = name;
        Index = index;
    }

    /// <summary>The engine running the scene: its trace and reports.</summary>
    public ISceneHost Host { get; }

    public string Name { get; }

    /// <summary>Index in the scene list, or -1 for a scene loaded outside it (tests).</summary>
    public int Index { get; }

    public IReadOnlyList<Entity> Entities => entities;

    /// <summary>Changes whenever an entity of the scene gains or loses a component.</summary>
    internal int ComponentsVersion { get; set; }

    /// <summary>Counts destroys of entities and components, so lists of components prune only after one.</summary>
    internal int DestroyCount { get; private set; }

    /// <summary>Counts components waking, switched on or off, and entities activated or deactivated in play.</summary>
    internal int LiveChanges { get; set; }

    // LiveChanges when the last pass over the waiting scripts began: until it moves, none can start.
    private int pendingCheckedAt = -1;

    /// <summary>The scene is being or has been dropped; its components are leaving.</summary>
    internal bool Dropped { get; private set; }

    public T? GetSystem<T>() where T : SceneSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Systems take their hooks in the order they were added.</summary>
    internal void AddSystem(SceneSystem system)
    {
        systems.Add(system);
        var type = system.GetType();
        if (BehaviourHooks.Overrides(type, nameof(SceneSystem.PhysicsStep), typeof(SceneSystem))) steppers.Add(system);
        if (BehaviourHooks.Overrides(type, nameof(SceneSystem.FrameStep), typeof(SceneSystem))) framers.Add(system);
    }

    /// <summary>The first active entity with this name, in creation order.</summary>
    public Entity? Find(string name)
    {
        foreach (var e in entities)
            if (!e.IsDestroyed && e.Name == name && e.ActiveInHierarchy) return e;
        return null;
    }

    /// <summary>Any entity with this name, active or not.</summary>
    public Entity? FindAny(string name)
    {
        foreach (var e in entities)
            if (!e.IsDestroyed && e.Name == name) return e;
        return null;
    }

    /// <summary>Makes a built hierarchy part of the scene, then wakes its components.</summary>
    internal void Adopt(Entity root)
    {
        var added = entities.Count;
        Register(root);
        for (var i = added; i < entities.Count; i++)
            foreach (var c in entities[i].Components) Awaken(c);
    }

    private void Register(Entity e)
    {
        e.Scene = this;
        entities.Add(e);
        foreach (var child in e.Children) Register(child);
    }

    internal void Awaken(Component c)
    {
        LiveChanges++;
        if (c is Behaviour s)
        {
            scripts.Add(s);
            unstarted.Add(s);
            var (update, fixedUpdate) = BehaviourHooks.Of(s.GetType());
            if (update) updaters.Add(s);
            if (fixedUpdate) fixedUpdaters.Add(s);
        }
        c.OnAwake();
    }

    /// <summary>Destroys at once: no call reaches the entity or its children afterwards; removal at the end of the frame.</summary>
    internal void Destroy(Entity entity)
    {
        if (entity.IsDestroyed || entity.Scene != this) return;
        entity.NotifyDestroying();
        entity.MarkDestroyed();
        DestroyCount++;
        Host.Trace?.Destroyed(entity);
        removals.Add(entity);
    }

    /// <summary>Destroys one component at once (a collider, say); its entity stays.</summary>
    internal void Destroy(Component component)
    {
        if (component.IsDestroyed || component.Entity is not { IsLive: true } owner || owner.Scene != this) return;
        component.IsDestroyed = true;
        DestroyCount++;
        component.OnDestroyed();
        componentRemovals.Add(owner);
    }

    /// <summary>Starts every waiting script whose entity is active; inactive ones wait for activation.</summary>
    internal void StartPending()
    {
        if (pendingCheckedAt == LiveChanges) return;
        var changes = LiveChanges;
        // A start may clone entities; their scripts are appended and started in the same pass.
        for (var i = 0; i < unstarted.Count; i++)
        {
            var s = unstarted[i];
            if (s.Entity.IsDestroyed) { unstarted.RemoveAt(i--); continue; }
            if (!s.IsActiveAndEnabled) continue;
            unstarted.RemoveAt(i--);
            s.Started = true;
            try { s.Start(); }
            catch (Exception ex) when (FaultSource.Note(ex, s)) { }
        }
        pendingCheckedAt = changes;
    }

    internal void FixedUpdateScripts()
    {
        for (var i = 0; i < fixedUpdaters.Count; i++)
        {
            var s = fixedUpdaters[i];
            if (!s.Started || !s.IsActiveAndEnabled) continue;
            try { s.FixedUpdate(); }
            catch (Exception ex) when (FaultSource.Note(ex, s)) { }
        }
    }

    internal void PhysicsStep(float dt)
    {
        foreach (var sys in steppers) sys.PhysicsStep(dt);
    }

    internal void UpdateScripts()
    {
        for (var i = 0; i < updaters.Count; i++)
        {
            var s = updaters[i];
            if (!s.Started || !s.IsActiveAndEnabled) continue;
            try { s.Update(); }
            catch (Exception ex) when (FaultSource.Note(ex, s)) { }
        }
    }

    internal void FrameStepSystems(float dt)
    {
        foreach (var sys in framers) sys.FrameStep(dt);
    }

    /// <summary>Told of each destroyed hierarchy as it leaves the scene, after it was taken from its parent.</summary>
    internal Action<Entity>? RootRemoved { get; set; }

    /// <summary>Removes what was destroyed during the frame.</summary>
    internal void FlushRemovals()
    {
        if (componentRemovals.Count > 0)
        {
            foreach (var e in componentRemovals) e.RemoveDestroyedComponents();
            componentRemovals.Clear();
            Prune(static s => s.IsDestroyed);
        }
        if (removals.Count == 0) return;
        foreach (var root in removals) root.DetachFromParent();
        if (RootRemoved != null)
            foreach (var root in removals) RootRemoved(root);
        removals.Clear();
        entities.RemoveAll(static e => e.IsDestroyed);
        Prune(static s => s.Entity.IsDestroyed);
    }

    private void Prune(Predicate<Behaviour> gone)
    {
        scripts.RemoveAll(gone);
        updaters.RemoveAll(gone);
        fixedUpdaters.RemoveAll(gone);
        // One destroyed before it started may come back as a reused copy, to wait for its start once more.
        unstarted.RemoveAll(gone);
    }

    internal void Drop()
    {
        Dropped = true;
        foreach (var e in entities)
            if (e.Parent == null) e.MarkDestroyed();
        foreach (var sys in systems) sys.Dispose();
        entities.Clear();
        scripts.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        unstarted.Clear();
        removals.Clear();
    }
}
