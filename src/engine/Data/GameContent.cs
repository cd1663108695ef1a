using System.Collections.Concurrent;
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

/// <summary>The content folder: scene list, scene files (parsed once per run) and the component registry.</summary>
public sealed class GameContent
{
    private readonly ConcurrentDictionary<string, List<DataNode>> parsedScenes = new(StringComparer.Ordinal);

    /// <param name="sceneNameRule">What is wrong with a scene name the game cannot take (null when it is fine).</param>
    public GameContent(string root, ComponentRegistry registry, Func<string, string?>? sceneNameRule = null)
    {
        Root = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar);
        Registry = registry;
        var listFile = Path.Combine(Root, "scenes.txt");
        Scenes = File.Exists(listFile) ? SceneList.Parse(File.ReadAllText(listFile), Relative(listFile), sceneNameRule) : new SceneList();
    }

    /// <summary>The content folder shipped beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public string Root { get; }

    public ComponentRegistry Registry { get; }

    public SceneList Scenes { get; }

    public string SceneFile(string name) => Path.Combine(Root, "Scenes", name + ".scene");

    /// <summary>A path for messages: relative to the content folder's parent, "content/Scenes/x.scene".</summary>
    public string Relative(string file) =>
        Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, file).Replace(Path.DirectorySeparatorChar, '/');

    internal List<DataNode> ParsedScene(string name)
    {
        if (parsedScenes.TryGetValue(name, out var nodes)) return nodes;
        var file = SceneFile(name);
        if (!File.Exists(file)) throw new ResourceException($"Scene '{name}' has no file {Relative(file)}.");
        nodes = DataParser.Parse(File.ReadAllText(file), Relative(file));
        parsedScenes[name] = nodes;
        return nodes;
    }
}
