/*
 * Checks the dependency order of the engine's folders in two ways. One test reads the source files
 * and compares each namespace with its folder; the other walks the types of the compiled assembly.
 * For each type, Uses gathers the types it names, with BodyUses reading the method bodies, Expand
 * breaks arrays and generics into their parts, and FloorOf places each part. The Floors table
 * drives both tests, so a new engine folder needs an entry there.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Hopling.Tests;

/// <summary>
/// The engine is built in floors: a folder may use its own namespace and those of lower floors, never
/// one beside or above it. Every engine file lives in the namespace of its folder, and the compiled
/// engine is read to see what each type really uses (signatures and method bodies).
/// </summary>
public class LayerTests
{
    // Lowest first; folders on the same floor do not use each other.
    private static readonly Dictionary<string, int> Floors = new()
    {
        ["Core"] = 0,
        ["Prefs"] = 1,
        ["Time"] = 1,
        ["Trace"] = 2,
        ["Data"] = 3,
        ["Physics"] = 4,
        ["Animation"] = 5,
        ["Rendering"] = 6,
        ["Input"] = 7,
        ["Scripting"] = 8,
        ["Headless"] = 9,
    };

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a fault is reported
    /// where it arises.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, so the tests do
    /// not depend on the working directory.
    /// </summary>
    private static string EngineFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Hopling.sln"))) return Path.Combine(dir.FullName, "src", "engine");
            throw new InvalidOperationException("no Hopling.sln above the test folder");
        }
    }

    [Fact]
    public void Every_engine_file_is_in_its_folders_namespace_and_every_folder_has_a_floor()
    {
        var faults = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(EngineFolder))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj") continue;
            if (!Floors.ContainsKey(folder)) faults.Add($"the folder {folder} has no floor; give it one here");
            // Files in nested folders are held to the namespace of the top folder. The semicolon
            // in the search text requires the file-scoped form and keeps a longer namespace from
            // matching.
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                if (!File.ReadAllText(file).Contains($"namespace Hopling.Engine.{folder};", StringComparison.Ordinal))
                    faults.Add($"{Path.GetRelativePath(EngineFolder, file)}: not in namespace Hopling.Engine.{folder}");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void No_engine_type_uses_a_folder_beside_or_above_its_own()
    {
        // A set, since one type may name another many times; sorting keeps the report in a stable
        // order.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Entity).Assembly.GetTypes())
        {
            if (type.Namespace is not { } ns || !ns.StartsWith("Hopling", StringComparison.Ordinal)) continue;
            if (FloorOf(type) is not { } floor)
            {
                faults.Add($"{type.FullName} is in no engine folder's namespace");
                continue;
            }
            // An equal floor is a fault too: Time using Prefs, both on 1, is reported, while Data
            // (3) using Trace (2) is not.
            foreach (var used in Uses(type).SelectMany(Expand))
                if (used.Namespace != ns && FloorOf(used) is { } other && other >= floor)
                    faults.Add($"{Folder(type)} (floor {floor}) uses {used.Namespace}.{used.Name} (floor {other}) in {type.FullName}");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// The third part of the namespace: Hopling.Engine.Data gives Data, and a shorter one gives an
    /// empty string, which has no floor. The namespace must not be null.
    /// </summary>
    private static string Folder(Type t) => t.Namespace!.Split('.').ElementAtOrDefault(2) ?? "";

    /// <summary>
    /// Null for types of other assemblies, so framework types never count as a use.
    /// </summary>
    private static int? FloorOf(Type t) =>
        t.Assembly == typeof(Entity).Assembly && t.Namespace != null && Floors.TryGetValue(Folder(t), out var f) ? f : null;

    /// <summary>
    /// Dictionary&lt;string, Entity[]&gt; gives string, Entity and the open Dictionary type.
    /// Generic parameters name no type of their own and end the recursion.
    /// </summary>
    private static IEnumerable<Type> Expand(Type t)
    {
        if (t.HasElementType) return Expand(t.GetElementType()!);
        if (t.IsGenericParameter) return [];
        return t.IsGenericType ? t.GetGenericArguments().SelectMany(Expand).Append(t.GetGenericTypeDefinition()) : [t];
    }

    private static IEnumerable<Type> Uses(Type type)
    {
        if (type.BaseType != null) yield return type.BaseType;
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        // GetMethods leaves out constructors, so they are added; property accessors are already
        // among the methods.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            foreach (var t in BodyUses(m)) yield return t;
        }
    }

    // The types, fields and methods a method body names, read from its IL.
    private static IEnumerable<Type> BodyUses(MethodBase m)
    {
        var body = m.GetMethodBody();
        // Abstract and interface methods without a default have no body to read.
        if (body == null) yield break;
        // Tokens inside generic code can refer to type parameters, which resolve only when these
        // arguments are given.
        var typeArgs = m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        foreach (var l in body.LocalVariables) yield return l.LocalType;
        foreach (var (code, token) in MethodBodyReader.Instructions(m))
        {
            // Other operands, such as numbers and branch targets, are not member tokens and must
            // not reach ResolveMember.
            if (code.OperandType is not (OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)) continue;
            var member = m.Module.ResolveMember(token, typeArgs, methodArgs);
            if (member is Type t) yield return t;
            else if (member?.DeclaringType is { } d) yield return d;
            if (member is FieldInfo f) yield return f.FieldType;
            if (member is MethodInfo called)
            {
                yield return called.ReturnType;
                // A type may appear only as a type argument: a call to Get<Body>() counts as a use
                // of Body.
                foreach (var g in called.IsGenericMethod ? called.GetGenericArguments() : []) yield return g;
            }
        }
    }
}
