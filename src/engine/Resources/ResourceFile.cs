namespace Hopling.Engine;

/// <summary>What a resource loader gets: the path, the file it was read from and its parsed lines.</summary>
public sealed record ResourceFile(Resources Resources, string Path, string File, List<DataNode> Nodes)
{
    /// <summary>The value of a top-level "key: value" line, or null.</summary>
    public DataNode? Find(string key) => Nodes.FirstOrDefault(n => n.Key == key);

    public DataFormatException Error(DataNode node, string problem) => new(File, node.Line, problem);
}
