using System.Reflection;
using System.Reflection.Emit;
using Hopling.Engine.Core;
using Hopling.Engine.Time;

namespace Hopling.Engine.Data;

/// <summary>Methods a script calls on itself by name: delayed calls and timed sequences, without arguments.</summary>
public static class NamedMethods
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>True when the class has a method of that name to call later or to start as a sequence.</summary>
    public static bool CanCall(Type type, string method) =>
        Find(type, method, typeof(void)) != null || Find(type, method, typeof(IEnumerator<Wait>)) != null;

    /// <summary>
    /// The literal names a class (with its base classes of the game's own, and the lambdas and
    /// sequences inside them) passes where a method name is asked for (<see cref="MethodNameAttribute"/>):
    /// the last string loaded before such a call.
    /// </summary>
    public static IEnumerable<string> NamedInCode(Type type)
    {
        for (var t = type; t != null && t.Assembly != typeof(Behaviour).Assembly; t = t.BaseType)
            foreach (var declaring in Nested(t))
                foreach (var m in declaring.GetMethods(AllMethods).Cast<MethodBase>().Concat(declaring.GetConstructors(AllMethods)))
                {
                    string? last = null;
                    foreach (var (code, token) in MethodBodyReader.Instructions(m))
                    {
                        if (code == OpCodes.Ldstr) last = m.Module.ResolveString(token);
                        else if (code == OpCodes.Call || code == OpCodes.Callvirt)
                        {
                            if (last != null && NamesAMethod(m.Module, token)) yield return last;
                            last = null;
                        }
                    }
                }
    }

    private const BindingFlags AllMethods = InstanceMethods | BindingFlags.Static;

    private static IEnumerable<Type> Nested(Type t) => t.GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public).SelectMany(Nested).Prepend(t);

    private static bool NamesAMethod(Module module, int token)
    {
        MethodBase? called;
        try
        {
            called = module.ResolveMethod(token);
        }
        catch (ArgumentException)
        {
            // A method of a generic class or a generic method: not one of the engine's own calls by name.
            return false;
        }
        var ps = called?.GetParameters();
        return ps is { Length: > 0 } && ps[0].ParameterType == typeof(string) && ps[0].IsDefined(typeof(MethodNameAttribute));
    }

    /// <summary>
    /// The method of that name, without arguments, returning <paramref name="returns"/>, declared by the
    /// class or a base class of the game's own (the engine's base classes are never called by name).
    /// </summary>
    public static MethodInfo? Find(Type type, string name, Type returns)
    {
        for (var t = type; t != null && t.Assembly != typeof(Behaviour).Assembly; t = t.BaseType)
        {
            var m = t.GetMethod(name, InstanceMethods, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == returns) return m;
        }
        return null;
    }
}
