using System.Reflection;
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
