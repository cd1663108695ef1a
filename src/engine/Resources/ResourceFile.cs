namespace Hopling.Engine;

/// <summary>What a resource loader gets: the path, the file it was read from and its parsed lines.</summary>
public sealed record ResourceFile(Resources Resources, string Path, string File, List<DataNode> Nodes)
{
    public DataFormatException Error(DataNode node, string problem) => new(File, node.Line, problem);
}
