using System.Reflection;
using Hopling.Engine.Core;

namespace Hopling.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its entity: one state at a time, moved on by named
/// one-shot triggers, named flags and the ends of clips. Advanced by the scene's
/// <see cref="AnimationSystem"/> in scaled time; switched off (<see cref="Component.Enabled"/> false)
/// it holds where it is and goes on from there when switched on again.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;

    // A copy reused for a new clone keeps these: its sets emptied, its bindings to its own hierarchy
    // taken up again when it wakes, as a fresh clone would make them.
    [KeepOnReuse] private HashSet<string> triggers = new(StringComparer.Ordinal);
    [KeepOnReuse] private Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    [KeepOnReuse] private AnimatorController? bound;
    [KeepOnReuse] private TrackBinding[][] tracks = [];
    [KeepOnReuse] private Action?[][] events = [];
    private bool reused;
    private AnimatorState? state;
    private float time;
    private int nextEvent;
    private bool ended;
    // A clip that does not loop has played to its end and its last values are applied: until another
    // state is entered every frame would apply the same values again, which writes nothing.
    private bool settled;
    // No transition fired at the last look and nothing they read has changed since (the state, a
    // trigger or flag set, the clip's end): the next look would find none either.
    private bool unchanged;

    /// <summary>The state playing, or "" without a controller.</summary>
    public string CurrentState => controller != bound ? controller?.Entry.Name ?? "" : state?.Name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>Sets a one-shot trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        Trace?.AnimationTrigger(Entity, name);
        triggers.Add(name);
        unchanged = false;
    }

    public void ResetTrigger(string name)
    {
        triggers.Remove(name);
        unchanged = false;
    }

    public void SetBool(string name, bool value)
    {
        Trace?.AnimationFlag(Entity, name, value);
        flags[name] = value;
        unchanged = false;
    }

    /// <summary>A flag's value; false when it was never set.</summary>
    public bool GetBool(string name) => flags.Count > 0 && flags.TryGetValue(name, out var v) && v;

    private ITrace? Trace => Entity is { Scene: { } scene } ? scene.Host.Trace : null;

    protected internal override string? Validate(bool inTemplate)
    {
        if (controller == null) return null;
        foreach (var clip in controller.ClipArray)
        {
            foreach (var t in clip.TrackArray)
            {
                var problem = TrackBinding.Check(Entity, t, controller.File);
                if (problem != null) return problem;
            }
            foreach (var e in clip.EventArray)
                if (FindEvent(e.Method) == null) return EventProblem(e);
        }
        return null;
    }

    private string EventProblem(AnimationEvent e) =>
        $"{controller!.File}:{e.Line}: no script on '{Entity.Name}' has a public method '{e.Method}' without arguments for the event at {e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    // A controller set by a script after loading was never checked against this entity: what it cannot reach is reported and skipped.
    private void Complain(string? problem)
    {
        if (problem != null) Entity.Scene?.Host.Report(problem);
    }

    protected internal override void OnAwake()
    {
        Entity.Scene?.GetSystem<AnimationSystem>()?.Add(this);
        var rebind = reused && controller != null && bound == controller;
        reused = false;
        if (rebind)
        {
            foreach (var clip in tracks)
                foreach (var b in clip) b.Rebase();
            Enter(controller!.Entry);
        }
        else Bind();
    }

    protected internal override void OnCloned()
    {
        triggers = new HashSet<string>(StringComparer.Ordinal);
        flags = new Dictionary<string, bool>(StringComparer.Ordinal);
        bound = null;
        tracks = [];
        events = [];
        state = null;
    }

    protected internal override void OnReused()
    {
        triggers.Clear();
        flags.Clear();
        unchanged = false;
        reused = true;
    }

    /// <summary>Binds a copy made ready ahead of its use now, so that waking it binds nothing: it wakes as a reused copy does.</summary>
    internal void Prepare()
    {
        Bind();
        reused = true;
    }

    /// <summary>Ties every clip's tracks and events to this entity and enters the entry state.</summary>
    private void Bind()
    {
        bound = controller;
        state = null;
        tracks = [];
        events = [];
        if (controller == null) return;
        var clips = controller.ClipArray;
        tracks = new TrackBinding[clips.Length][];
        events = new Action?[clips.Length][];
        // Room for every trigger and flag the transitions name, so setting one in play allocates nothing.
        var names = controller.AnyStateArray.Length;
        foreach (var s in controller.StateArray) names += s.TransitionArray.Length;
        triggers.EnsureCapacity(names);
        flags.EnsureCapacity(names);
        for (var i = 0; i < clips.Length; i++)
        {
            var list = new List<TrackBinding>();
            foreach (var t in clips[i].TrackArray)
            {
                if (TrackBinding.Bind(Entity, t) is { } b) list.Add(b);
                else Complain(TrackBinding.Check(Entity, t, controller.File));
            }
            tracks[i] = list.ToArray();
            var evs = clips[i].EventArray;
            events[i] = new Action?[evs.Length];
            for (var j = 0; j < evs.Length; j++)
            {
                events[i][j] = FindEvent(evs[j].Method);
                if (events[i][j] == null) Complain(EventProblem(evs[j]));
            }
        }
        Enter(controller.Entry);
    }

    /// <summary>The method on the first script of the entity that has it, public, without arguments.</summary>
    private Action? FindEvent(string method)
    {
        foreach (var c in Entity.Components)
        {
            if (c is not Behaviour s) continue;
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m.CreateDelegate<Action>(s);
        }
        return null;
    }

    /// <summary>One frame of <paramref name="dt"/> scaled seconds: take a transition if one fires, then play on.</summary>
    internal void Advance(float dt)
    {
        if (controller != bound) Bind();
        if (state == null || dt <= 0) return;
        if (unchanged && (settled || state.Clip == null)) return;
        if (!unchanged)
        {
            var next = FindTransition(state);
            if (next != null) Enter(next);
            else unchanged = true;
        }
        Play(dt);
    }

    private AnimatorState? FindTransition(AnimatorState current)
    {
        foreach (var t in controller!.AnyStateArray)
            if (Fires(t, fromAny: true)) return t.Target;
        foreach (var t in current.TransitionArray)
            if (Fires(t, fromAny: false)) return t.Target;
        return null;
    }

    private bool Fires(AnimatorTransition t, bool fromAny)
    {
        switch (t.Kind)
        {
            case TransitionKind.Trigger:
                return triggers.Count > 0 && triggers.Remove(t.Name);
            case TransitionKind.Flag:
                // From any state a flag that still holds must not restart the state it led to every frame.
                return GetBool(t.Name) == t.Value && !(fromAny && t.Target == state);
            default:
                return ended;
        }
    }

    private void Enter(AnimatorState s)
    {
        state = s;
        time = 0;
        nextEvent = 0;
        settled = false;
        unchanged = false;
        ended = s.Clip == null;
        if (s.Clip == null) return;
        foreach (var b in tracks[s.Clip.Index]) b.Reset();
    }

    private void Play(float dt)
    {
        var clip = state!.Clip;
        if (clip == null || settled) return;
        var calls = events[clip.Index];
        time += dt;
        if (clip.Loop)
        {
            while (time >= clip.Length)
            {
                if (!CallEvents(clip, calls, clip.Length)) return;
                time -= clip.Length;
                nextEvent = 0;
                unchanged &= ended;
                ended = true;
            }
        }
        else if (time >= clip.Length)
        {
            time = clip.Length;
            unchanged &= ended;
            ended = true;
        }
        if (!CallEvents(clip, calls, time)) return;
        foreach (var b in tracks[clip.Index]) b.Apply(time);
        settled = !clip.Loop && time >= clip.Length && nextEvent == clip.EventArray.Length;
    }

    /// <summary>Calls the events due up to <paramref name="until"/>; false when one of them stopped this animator.</summary>
    private bool CallEvents(AnimationClip clip, Action?[] calls, float until)
    {
        var evs = clip.EventArray;
        while (nextEvent < evs.Length && evs[nextEvent].Time <= until)
        {
            var call = calls[nextEvent++];
            if (call == null || call.Target is Component { IsDestroyed: true }) continue;
            try { call(); }
            catch (Exception ex) when (FaultSource.Note(ex, (Component)call.Target!)) { }
            if (IsDestroyed || !IsActiveAndEnabled || controller != bound) return false;
        }
        return true;
    }
}
