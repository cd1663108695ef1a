using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Hopling.Engine.Core;

namespace Hopling.Engine.Animation;

/// <summary>
/// A track tied to its target on one animator's entity: found once when the animator wakes, with a
/// compiled setter for a component field, so applying a value each frame neither reflects nor boxes.
/// A value equal to the one applied last is not written again, so a clip that holds still leaves
/// the property to the scripts.
/// </summary>
internal sealed class TrackBinding
{
    private static readonly ConcurrentDictionary<FieldInfo, Delegate> Setters = new();

    private readonly AnimationTrack track;
    private readonly Entity target;
    private readonly Component? component;
    private readonly Delegate? setter;
    private Vector3 basePosition;
    private float baseRotation;
    private Vector4 last;
    private bool hasLast;

    private TrackBinding(AnimationTrack track, Entity target, Component? component)
    {
        this.track = track;
        this.target = target;
        this.component = component;
        basePosition = target.LocalPosition;
        baseRotation = target.LocalEulerAngles.Z;
        if (track.Field != null) setter = Setters.GetOrAdd(track.Field, Compile);
    }

    /// <summary>Why the track cannot be tied to the animator's entity <paramref name="owner"/>, or null.</summary>
    public static string? Check(Entity owner, AnimationTrack track, string file)
    {
        Find(owner, track, out var problem);
        return problem == null ? null : $"{file}:{track.Line}: track '{track.Header}': {problem}";
    }

    /// <summary>The binding, or null when the target is missing (a file that passed its check never has one).</summary>
    public static TrackBinding? Bind(Entity owner, AnimationTrack track)
    {
        var (target, component) = Find(owner, track, out var problem);
        return problem == null ? new TrackBinding(track, target!, component) : null;
    }

    private static (Entity?, Component?) Find(Entity owner, AnimationTrack track, out string? problem)
    {
        problem = null;
        var target = track.Path.Length == 0 ? owner : owner.FindChild(track.Path);
        if (target == null)
        {
            problem = $"'{owner.Name}' has no child '{track.Path}'";
            return (null, null);
        }
        if (track.ComponentType == null) return (target, null);
        var c = target.Get(track.ComponentType);
        if (c == null) problem = $"'{target.Name}' has no {track.ComponentType.Name}";
        return (target, c);
    }

    /// <summary>Takes the target's pose again as the base of relative keys, as binding it anew would (a reused copy woke).</summary>
    public void Rebase()
    {
        basePosition = target.LocalPosition;
        baseRotation = target.LocalEulerAngles.Z;
    }

    /// <summary>Forgets the last value so the next apply writes (a state was entered).</summary>
    public void Reset() => hasLast = false;

    public void Apply(float time)
    {
        var v = track.Evaluate(time);
        if (hasLast && v == last) return;
        last = v;
        hasLast = true;
        if (target.IsDestroyed || component is { IsDestroyed: true }) return;
        switch (track.Property)
        {
            case TrackProperty.Position:
                var p = track.Relative ? basePosition : Vector3.Zero;
                var z = track.Channels == 3 ? p.Z + v.Z : target.LocalPosition.Z;
                target.LocalPosition = new Vector3(p.X + v.X, p.Y + v.Y, z);
                break;
            case TrackProperty.Rotation:
                var e = target.LocalEulerAngles;
                target.LocalEulerAngles = new Vector3(e.X, e.Y, (track.Relative ? baseRotation : 0) + v.X);
                break;
            case TrackProperty.Scale:
                var s = target.LocalScale;
                target.LocalScale = new Vector3(v.X, v.Y, track.Channels == 3 ? v.Z : s.Z);
                break;
            case TrackProperty.Active:
                target.SetActive(v.X >= 0.5f);
                break;
            case TrackProperty.Enabled:
                component!.Enabled = v.X >= 0.5f;
                break;
            case TrackProperty.Float:
                ((Action<Component, float>)setter!)(component!, v.X);
                break;
            case TrackProperty.Int:
                ((Action<Component, int>)setter!)(component!, (int)MathF.Round(v.X));
                break;
            case TrackProperty.Bool:
                ((Action<Component, bool>)setter!)(component!, v.X >= 0.5f);
                break;
            case TrackProperty.Color:
                ((Action<Component, Color>)setter!)(component!, new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    // Four instructions written directly: far quicker to make than through an expression tree, and the
    // first scene's animators make theirs while the window opens.
    private static Delegate Compile(FieldInfo field)
    {
        var setter = new DynamicMethod("set_" + field.Name, null, [typeof(Component), field.FieldType], typeof(TrackBinding).Module, skipVisibility: true);
        var il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return setter.CreateDelegate(typeof(Action<,>).MakeGenericType(typeof(Component), field.FieldType));
    }
}
