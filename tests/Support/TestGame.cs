using Hopling.Engine;
using Hopling.Engine.Prefs;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>
/// A throwaway content folder written from text, with the game's registry plus any test scripts,
/// and a headless runtime over it that records the trace.
/// </summary>
public sealed class TestGame : IDisposable
{
    private TestGame(string root, GameContent content, PreferenceStore store, RecordingTrace trace, string? scene)
    {
        Root = root;
        Content = content;
        Store = store;
        Trace = trace;
        // The hosts' own start-up; its reports stay in Runtime.Reports and the trace.
        Runtime = HoplingGame.Start(static _ => { }, store, out var fault, trace, content, scene)
            ?? throw new InvalidOperationException(fault);
        if (fault != null) throw new InvalidOperationException(fault);
        Sim = new SimRunner(Runtime);
    }

    /// <summary>The game's own content files, read once for every test that builds on them.</summary>
    private static readonly Lazy<Dictionary<string, string>> GameFiles = new(() =>
    {
        var source = GameContent.DefaultRoot;
        // Text files only: the shipped font is read by the window alone.
        return Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".ttf", StringComparison.Ordinal)).ToDictionary(
            f => Path.GetRelativePath(source, f).Replace(Path.DirectorySeparatorChar, '/'), File.ReadAllText);
    });

    public string Root { get; }

    public GameContent Content { get; }

    public PreferenceStore Store { get; }

    public RecordingTrace Trace { get; }

    public Runtime Runtime { get; }

    public SimRunner Sim { get; }

    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException(Runtime.Fault ?? "no scene");

    /// <summary>
    /// Writes the files (path relative to the content folder → text) and loads <paramref name="scene"/>.
    /// Scenes named in "Scenes/NAME.scene" are listed in scenes.txt in the given order unless one is supplied.
    /// </summary>
    public static TestGame Create(IReadOnlyDictionary<string, string> files, string? scene = null, PreferenceStore? store = null, params Type[] scripts)
    {
        var root = Path.Combine(RunFolder, Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(root);
        try
        {
            return Write(root, files, scene, store, scripts);
        }
        catch
        {
            // A game refused at its start (what many tests expect) leaves no folder behind either.
            Remove(root);
            throw;
        }
    }

    private static TestGame Write(string root, IReadOnlyDictionary<string, string> files, string? scene, PreferenceStore? store, Type[] scripts)
    {
        foreach (var (path, text) in files)
        {
            var file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        if (!files.ContainsKey("scenes.txt"))
        {
            var names = files.Keys.Where(k => k.StartsWith("Scenes/", StringComparison.Ordinal) && k.EndsWith(".scene", StringComparison.Ordinal))
                .Select(k => k["Scenes/".Length..^".scene".Length]);
            File.WriteAllLines(Path.Combine(root, "scenes.txt"), names.Select((n, i) => $"{i}: {n}"));
        }
        var registry = HoplingGame.CreateRegistry();
        foreach (var t in scripts) registry.Register(t);
        return new TestGame(root, HoplingGame.LoadContent(root, registry), store ?? PreferenceStore.InMemory(), new RecordingTrace(), scene);
    }

    /// <summary>
    /// The game's own content plus extra files (scenes added to the end of the scene list at 1000 and up,
    /// unless the extra files give a "scenes.txt" of their own to use instead),
    /// with <paramref name="scene"/> loaded.
    /// </summary>
    public static TestGame WithGameContent(IReadOnlyDictionary<string, string> extra, string scene, PreferenceStore? store = null, params Type[] scripts)
    {
        var files = new Dictionary<string, string>(GameFiles.Value);
        var list = files["scenes.txt"];
        var next = 1000;
        foreach (var (path, text) in extra)
        {
            if (path == "scenes.txt") continue;
            files[path] = text;
            if (!extra.ContainsKey("scenes.txt") && path.StartsWith("Scenes/", StringComparison.Ordinal) && path.EndsWith(".scene", StringComparison.Ordinal))
                list += $"\n{next++}: {path["Scenes/".Length..^".scene".Length]}";
        }
        files["scenes.txt"] = extra.TryGetValue("scenes.txt", out var own) ? own : list + "\n";
        return Create(files, scene, store, scripts);
    }

    /// <summary>One scene given as text, loaded at once.</summary>
    public static TestGame WithScene(string sceneText, params Type[] scripts) =>
        Create(new Dictionary<string, string> { ["Scenes/test.scene"] = sceneText }, "test", null, scripts);

    public Entity Find(string name) => Scene.FindAny(name) ?? throw new InvalidOperationException($"no entity '{name}'");

    public T Get<T>(string entity) where T : class => Find(entity).Get<T>() ?? throw new InvalidOperationException($"'{entity}' has no {typeof(T).Name}");

    /// <summary>Runs frames of exactly 1/60 s.</summary>
    public void Step(int frames = 1) => Sim.Run(frames);

    /// <summary>Runs for about this many unscaled seconds.</summary>
    public void Seconds(double seconds) => Sim.Run((int)Math.Round(seconds * 60));

    public void Dispose() => Remove(Root);

    /// <summary>
    /// This test run's folder for the games' content. A test that never disposes its game leaves its folder
    /// there; the folders of runs that have ended go when the next run starts.
    /// </summary>
    private static readonly string RunFolder = MakeRunFolder();

    private static string MakeRunFolder()
    {
        const string prefix = "hopling-tests-";
        foreach (var old in Directory.EnumerateDirectories(Path.GetTempPath(), prefix + "*"))
            if (int.TryParse(Path.GetFileName(old)[prefix.Length..], out var pid) && !SavedFile.IsRunning(pid)) Delete(old);
        return Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), prefix + Environment.ProcessId)).FullName;
    }

    // A game's folder holds its content folder.
    private static void Remove(string root) => Delete(Path.GetDirectoryName(root)!);

    private static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
