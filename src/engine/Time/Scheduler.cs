using Hopling.Engine.Core;

namespace Hopling.Engine.Time;

/// <summary>
/// A scene's delayed calls, timed sequences and delayed destroys, run in scaled time. A delay or wait
/// counts from the clock's scaled time at the moment it was started, whether that is an input, a
/// physics event or a frame step. Entries of a destroyed entity are dropped; the whole scheduler goes
/// with its scene. Due entries run after the frame steps, in the order they were scheduled.
/// </summary>
internal sealed class Scheduler(Scene scene, GameTime clock) : SceneSystem(scene)
{
    private struct Entry
    {
        public Component? Owner;
        public Action<Component>? Call;
        public IEnumerator<Wait>? Sequence;
        public Entity? DestroyTarget;
        public double Due;
        // The life of the owner's entity, or of the target, when scheduled (see Entity.Life).
        public int Life;

        public readonly bool Gone => Owner != null ? Owner.Entity.IsDestroyed || Owner.Entity.Life != Life : DestroyTarget is not { IsDestroyed: false } t || t.Life != Life;
    }

    // Room for the calls and sequences a level keeps waiting at once (see Scene).
    private readonly List<Entry> entries = new(32);
    // The earliest due time of all entries: frames before it look at none of them.
    private double nextDue = double.PositiveInfinity;

    /// <summary>Entries still waiting (those of destroyed entities are gone).</summary>
    public int Count
    {
        get
        {
            Compact();
            return entries.Count;
        }
    }

    public void Call(Component owner, Action<Component> call, float delay) =>
        Add(new Entry { Owner = owner, Call = call, Due = clock.Time + delay, Life = owner.Entity.Life });

    public void DestroyLater(Entity target, float delay) =>
        Add(new Entry { DestroyTarget = target, Due = clock.Time + delay, Life = target.Life });

    /// <summary>Runs the first step at once; schedules the rest.</summary>
    public void Start(Component owner, IEnumerator<Wait> sequence)
    {
        if (!sequence.MoveNext()) return;
        Add(new Entry { Owner = owner, Sequence = sequence, Due = clock.Time + sequence.Current.Seconds, Life = owner.Entity.Life });
    }

    private void Add(Entry e)
    {
        entries.Add(e);
        if (e.Due < nextDue) nextDue = e.Due;
    }

    protected internal override void FrameStep(float scaledDelta)
    {
        var now = clock.Time;
        if (nextDue > now + 1e-9) return;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Due > now + 1e-9) continue;
            if (e.Gone) { entries[i] = default; continue; }
            if (e.Owner != null)
            {
                if (e.Call != null)
                {
                    entries[i] = default;
                    try { e.Call(e.Owner); }
                    catch (Exception ex) when (FaultSource.Note(ex, e.Owner)) { }
                }
                else if (e.Sequence != null)
                {
                    if (Step(e.Sequence, e.Owner))
                    {
                        e.Due = now + e.Sequence.Current.Seconds;
                        entries[i] = e;
                    }
                    else entries[i] = default;
                }
            }
            else
            {
                entries[i] = default;
                Scene.Destroy(e.DestroyTarget!);
            }
        }
        Compact();
        nextDue = double.PositiveInfinity;
        foreach (var e in entries)
            if (e.Due < nextDue) nextDue = e.Due;
    }

    // A sequence's next step; a fault in it is noted on its owner as it passes.
    private static bool Step(IEnumerator<Wait> sequence, Component owner)
    {
        try { return sequence.MoveNext(); }
        catch (Exception ex) when (FaultSource.Note(ex, owner)) { return false; }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (!e.Gone) entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
    }
}
