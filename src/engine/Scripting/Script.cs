using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Hopling.Engine.Core;
using Hopling.Engine.Data;
using Hopling.Engine.Physics;
using Hopling.Engine.Time;

namespace Hopling.Engine.Scripting;

/// <summary>
/// Base of the game's scripts. Every hook is optional. Public fields are the designer's settings;
/// private fields are working state.
/// </summary>
public abstract class Script : Behaviour, IPhysicsEvents
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> CallCache = new();
    private static readonly ConcurrentDictionary<(Type, string), Func<Script, IEnumerator<Wait>>?> SequenceCache = new();
    private static readonly ConcurrentDictionary<Type, int> HandlerCache = new();
    private static readonly ConcurrentDictionary<Type, bool> Bound = new();

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnContactBegin(in Contact contact) { }

    protected internal virtual void OnContactPersist(in Contact contact) { }

    protected internal virtual void OnContactEnd(in Contact contact) { }

    // The events the script's class handles, looked up once: every event sent asks for them.
    private int handledEvents = -1;

    int IPhysicsEvents.HandledEvents => handledEvents >= 0 ? handledEvents : handledEvents = HandlerCache.GetOrAdd(GetType(), static t =>
        (BehaviourHooks.Overrides(t, nameof(OnTriggerEnter), typeof(Script)) ? PhysicsEventMask.TriggerEnter : 0)
        | (BehaviourHooks.Overrides(t, nameof(OnTriggerStay), typeof(Script)) ? PhysicsEventMask.TriggerStay : 0)
        | (BehaviourHooks.Overrides(t, nameof(OnTriggerExit), typeof(Script)) ? PhysicsEventMask.TriggerExit : 0)
        | (BehaviourHooks.Overrides(t, nameof(OnContactBegin), typeof(Script)) ? PhysicsEventMask.ContactBegin : 0)
        | (BehaviourHooks.Overrides(t, nameof(OnContactPersist), typeof(Script)) ? PhysicsEventMask.ContactPersist : 0)
        | (BehaviourHooks.Overrides(t, nameof(OnContactEnd), typeof(Script)) ? PhysicsEventMask.ContactEnd : 0));

    void IPhysicsEvents.TriggerEnter(Collider other) => OnTriggerEnter(other);

    void IPhysicsEvents.TriggerStay(Collider other) => OnTriggerStay(other);

    void IPhysicsEvents.TriggerExit(Collider other) => OnTriggerExit(other);

    void IPhysicsEvents.ContactBegin(in Contact contact) => OnContactBegin(in contact);

    void IPhysicsEvents.ContactPersist(in Contact contact) => OnContactPersist(in contact);

    void IPhysicsEvents.ContactEnd(in Contact contact) => OnContactEnd(in contact);

    // The methods the class calls by name are bound as its first script wakes (as a scene loads), so
    // the first delayed call or sequence of each in play (a hero's first death) allocates nothing.
    protected internal override void OnAwake()
    {
        base.OnAwake();
        var type = GetType();
        if (Entity.Scene?.Host is not Runtime runtime || Bound.ContainsKey(type)) return;
        if (runtime.Content.Registry.Find(type.Name) is not { } described || described.Type != type) return;
        foreach (var name in described.CalledByName)
        {
            if (NamedMethods.Find(type, name, typeof(void)) != null) CallCache.GetOrAdd((type, name), static key => BindCall(key.Item1, key.Item2));
            else SequenceCache.GetOrAdd((type, name), static key => BindSequence(key.Item1, key.Item2));
        }
        Bound[type] = true;
    }

    // ---- what scripts use of the platform ----

    /// <summary>The engine running the script's scene.</summary>
    public Runtime Runtime => (Runtime)(Entity.Scene ?? throw new InvalidOperationException($"'{Entity.Name}' is a template, not part of a scene.")).Host;

    protected GameTime Time => Runtime.Time;

    protected Preferences Prefs => Runtime.Prefs;

    protected SceneManager Scenes => Runtime.Scenes;

    /// <summary>The running scene's physics: ray casts, overlap tests, gravity.</summary>
    protected PhysicsSystem Physics => Entity.Scene!.GetSystem<PhysicsSystem>()!;

    protected T Load<T>(string path) where T : class => Runtime.Resources.Load<T>(path);

    protected T? TryLoad<T>(string path) where T : class => Runtime.Resources.TryLoad<T>(path);

    /// <summary>The first active entity with this name in the running scene.</summary>
    protected Entity? Find(string name) => Entity.Scene!.Find(name);

    /// <summary>Clones a template (or any entity) into the running scene.</summary>
    protected Entity Clone(Entity template, Vector3 position, float rotationZ = 0f) =>
        Runtime.Clone(template, position, rotationZ);

    /// <summary>Clones the entity of a component and returns the copy's matching component.</summary>
    protected T Clone<T>(T template, Vector3 position, float rotationZ = 0f) where T : Component
    {
        var index = IndexOf(template);
        var copy = Runtime.Clone(template.Entity, position, rotationZ);
        return (T)copy.Components[index];
    }

    private static int IndexOf(Component c)
    {
        var list = c.Entity.Components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] == c) return i;
        throw new InvalidOperationException("The component is not on its entity.");
    }

    /// <summary>Destroys an entity at once (delay 0) or after a delay in scaled seconds.</summary>
    protected void Destroy(Entity target, float delay = 0f)
    {
        if (delay <= 0) Runtime.Destroy(target);
        else Scheduler.DestroyLater(target, delay);
    }

    /// <summary>Destroys one component at once, leaving its entity.</summary>
    protected void Destroy(Component component) => Runtime.Destroy(component);

    /// <summary>Calls a method of this script by name after a delay in scaled seconds.</summary>
    protected void Invoke([MethodName] string method, float delay)
    {
        var call = CallCache.GetOrAdd((GetType(), method), static key => BindCall(key.Item1, key.Item2))
            ?? throw new MissingMethodException($"{GetType().Name} has no method '{method}' without arguments to call later.");
        Scheduler.Call(this, call, delay);
    }

    /// <summary>Starts a timed sequence; its first step runs at once.</summary>
    protected void StartSequence(IEnumerator<Wait> sequence) => Scheduler.Start(this, sequence);

    private Scheduler Scheduler => Entity.Scene!.GetSystem<Scheduler>()!;

    /// <summary>Starts a timed sequence by the name of a method returning IEnumerator&lt;Wait&gt;.</summary>
    protected void StartSequence([MethodName] string method)
    {
        var start = SequenceCache.GetOrAdd((GetType(), method), static key => BindSequence(key.Item1, key.Item2))
            ?? throw new MissingMethodException($"{GetType().Name} has no sequence method '{method}' returning IEnumerator<Wait>.");
        StartSequence(start(this));
    }

    private static Action<Component>? BindCall(Type type, string name)
    {
        var m = NamedMethods.Find(type, name, typeof(void));
        if (m == null) return null;
        // Called through a delegate, not invoked by reflection, which would compile a stub for each class at start.
        var make = typeof(Script).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
        return make.CreateDelegate<Func<MethodInfo, Action<Component>>>()(m);
    }

    private static Func<Script, IEnumerator<Wait>>? BindSequence(Type type, string name)
    {
        var m = NamedMethods.Find(type, name, typeof(IEnumerator<Wait>));
        if (m == null) return null;
        var make = typeof(Script).GetMethod(nameof(MakeSequence), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType!);
        return make.CreateDelegate<Func<MethodInfo, Func<Script, IEnumerator<Wait>>>>()(m);
    }

    private static Action<Component> MakeCall<T>(MethodInfo m) where T : Script
    {
        var d = m.CreateDelegate<Action<T>>();
        return s => d((T)s);
    }

    private static Func<Script, IEnumerator<Wait>> MakeSequence<T>(MethodInfo m) where T : Script
    {
        var d = m.CreateDelegate<Func<T, IEnumerator<Wait>>>();
        return s => d((T)s);
    }
}
