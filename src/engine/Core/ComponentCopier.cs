using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hopling.Engine.Core;

/// <summary>
/// Copies every field of a component from another of its class into it, as a fresh clone would
/// have them, without allocating: one compiled copier a class. The entity it sits on and fields marked
/// <see cref="KeepOnReuseAttribute"/> stay.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>?> Copiers = new();

    /// <summary>Whether components of this class can be copied so (no read-only fields).</summary>
    public static bool CanCopy(Type type) => Copier(type) != null;

    public static void Copy(Component into, Component from) => Copier(into.GetType())!(into, from);

    private static Action<Component, Component>? Copier(Type type) => Copiers.GetOrAdd(type, static t =>
    {
        var into = Expression.Parameter(typeof(Component));
        var from = Expression.Parameter(typeof(Component));
        var a = Expression.Variable(t);
        var b = Expression.Variable(t);
        var body = new List<Expression> { Expression.Assign(a, Expression.Convert(into, t)), Expression.Assign(b, Expression.Convert(from, t)) };
        var entity = typeof(Component).GetField($"<{nameof(Component.Entity)}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f == entity || f.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                if (f.IsInitOnly) return null;
                body.Add(Expression.Assign(Expression.Field(a, f), Expression.Field(b, f)));
            }
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([a, b], body), into, from).Compile();
    });
}
