/*
 * Turns engine events into TraceRecord values, one per call, and passes each straight to a sink.
 * The public methods pick a TraceKind and fit their arguments into the record's shared fields;
 * Write adds the frame and both times, read from the clock during the call. Nothing is buffered
 * here, so the sink gets records in call order.
 */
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

    /// <summary>
    /// Fields a caller leaves out keep their defaults, so a 0 in Value can mean off, zero or not
    /// given, depending on the kind.
    /// </summary>
    private void Write(TraceKind kind, string? entity = null, string? name = null, double value = 0, Vector3 position = default,
        string? text = null, float rotation = 0, Vector2 velocity = default) =>
        sink.Write(new TraceRecord(kind, time.Frame, time.Time, time.UnscaledTime, entity, name, value, position, text, rotation, velocity));

    public void SceneLoaded(string name, int index) => Write(TraceKind.SceneLoaded, name: name, value: index);

    public void PrefWritten(string key, int value) => Write(TraceKind.PrefWritten, name: key, value: value);

    public void PrefDeleted(string key) => Write(TraceKind.PrefDeleted, name: key);

    public void TimeScale(float value) => Write(TraceKind.TimeScale, value: value);

    /// <summary>
    /// The entity field takes the clone's name and the name field the template's; position and
    /// rotation are the clone's at this call.
    /// </summary>
    public void Cloned(string template, Entity clone) => Write(TraceKind.Cloned, clone.Name, template, position: clone.Position, rotation: clone.RotationZ);

    public void Destroyed(Entity e) => Write(TraceKind.Destroyed, e.Name);

    public void Activation(Entity e, bool active) => Write(active ? TraceKind.Activated : TraceKind.Deactivated, e.Name);

    public void AnimationTrigger(Entity e, string trigger) => Write(TraceKind.Trigger, e.Name, trigger);

    public void AnimationFlag(Entity e, string flag, bool value) => Write(TraceKind.Flag, e.Name, flag, value ? 1 : 0);

    public void Watch(Entity e, Vector2 velocity, string? bodyType, float gravityScale) =>
        Write(TraceKind.Watch, e.Name, value: gravityScale, position: e.Position, text: bodyType, rotation: e.RotationZ, velocity: velocity);

    /// <summary>
    /// Named by runtime type, so a derived script appears under its own class, not its base.
    /// </summary>
    public void Enabled(Component c, bool on) => Write(TraceKind.Enabled, c.Entity.Name, c.GetType().Name, on ? 1 : 0);

    public void SoundPlayed(Entity e, string sound) => Write(TraceKind.Sound, e.Name, sound);

    public void Set(Entity e, string property, string value) => Write(TraceKind.SetText, e.Name, property, text: value);

    public void Set(Entity e, string property, double value) => Write(TraceKind.SetNumber, e.Name, property, value);

    /// <summary>
    /// Stored as 1 or 0; the kind alone tells true from a number set to 1.
    /// </summary>
    public void Set(Entity e, string property, bool value) => Write(TraceKind.SetFlag, e.Name, property, value ? 1 : 0);

    public void Message(string text) => Write(TraceKind.Message, name: text);
}
