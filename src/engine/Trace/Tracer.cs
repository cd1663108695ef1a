using System.Numerics;
using Hopling.Engine.Core;
using Hopling.Engine.Time;

namespace Hopling.Engine.Trace;

/// <summary>Stamps events with the clock and hands them to a sink. Absent when nothing listens.</summary>
public sealed class Tracer : ITrace
{
    private readonly GameTime time;
    private readonly ITraceSink sink;

    internal Tracer(GameTime time, ITraceSink sink)
    {
        this.time = time;
        this.sink = sink;
    }

    private void Write(TraceKind kind, string? entity = null, string? name = null, double value = 0, Vector3 position = default) =>
        sink.Write(new TraceRecord(kind, time.Frame, time.Time, time.UnscaledTime, entity, name, value, position));

    public void SceneLoaded(string name, int index) => Write(TraceKind.SceneLoaded, name: name, value: index);

    public void PrefWritten(string key, int value) => Write(TraceKind.PrefWritten, name: key, value: value);

    public void PrefDeleted(string key) => Write(TraceKind.PrefDeleted, name: key);

    public void TimeScale(float value) => Write(TraceKind.TimeScale, value: value);

    public void Cloned(string template, Entity clone) => Write(TraceKind.Cloned, clone.Name, template, position: clone.Position);

    public void Destroyed(Entity e) => Write(TraceKind.Destroyed, e.Name);

    public void Activation(Entity e, bool active) => Write(active ? TraceKind.Activated : TraceKind.Deactivated, e.Name);

    public void AnimationTrigger(Entity e, string trigger) => Write(TraceKind.Trigger, e.Name, trigger);

    public void AnimationFlag(Entity e, string flag, bool value) => Write(TraceKind.Flag, e.Name, flag, value ? 1 : 0);

    public void Watch(Entity e) => Write(TraceKind.Watch, e.Name, position: e.Position);

    public void Message(string text) => Write(TraceKind.Message, name: text);
}
