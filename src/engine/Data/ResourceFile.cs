namespace Hopling.Engine.Data;

/// <summary>What a resource loader gets: the path, the file it was read from and its parsed lines.</summary>
public sealed record ResourceFile(Resources Resources, string Path, string File, List<DataNode> Nodes)
{
    public DataFormatException Error(DataNode node, string problem) => new(File, node.Line, problem);

    /// <summary>The file as flat "setting: value" lines, each setting once.</summary>
    public Dictionary<string, string> Settings()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var n in Nodes)
        {
            if (n.Value == null || n.Children.Count > 0) throw Error(n, "expected 'setting: value'");
            if (!d.TryAdd(n.Key, n.Value)) throw Error(n, $"'{n.Key}' is given twice");
        }
        return d;
    }
}
