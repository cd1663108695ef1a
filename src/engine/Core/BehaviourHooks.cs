using System.Collections.Concurrent;
using System.Reflection;

namespace Hopling.Engine.Core;

/// <summary>Which frame hooks a behaviour's class overrides, found once per class, so the loop calls only those.</summary>
internal static class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Found = new();

    public static (bool Update, bool FixedUpdate) Of(Type type) => Found.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "FixedUpdate")));

    /// <summary>True when a class below <paramref name="declaredBy"/> overrides the virtual method of that name.</summary>
    public static bool Overrides(Type type, string name, Type? declaredBy = null)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
        return m.DeclaringType != (declaredBy ?? typeof(Behaviour));
    }
}
