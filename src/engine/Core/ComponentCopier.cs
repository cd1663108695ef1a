using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Hopling.Engine.Core;

/// <summary>
/// Copies every field of a component from another of its class into it, as a fresh clone would
/// have them, without allocating: one compiled copier a class, its instructions written directly (an
/// expression tree takes far longer to make). The entity it sits on and fields marked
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
        var entity = typeof(Component).GetField($"<{nameof(Component.Entity)}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f == entity || f.IsDefined(typeof(KeepOnReuseAttribute))) continue;
                if (f.IsInitOnly) return null;
                fields.Add(f);
            }
        var copy = new DynamicMethod("copy_" + t.Name, null, [typeof(Component), typeof(Component)], typeof(ComponentCopier).Module, skipVisibility: true);
        var il = copy.GetILGenerator();
        var a = il.DeclareLocal(t);
        var b = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, a);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, b);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, a);
            il.Emit(OpCodes.Ldloc, b);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return copy.CreateDelegate<Action<Component, Component>>();
    });
}
