namespace Hopling.Engine.Data;

/// <summary>
/// One line of a content file: "key", "key: value" or "- value", with the lines indented under it.
/// </summary>
public sealed class DataNode
{
    internal DataNode(string key, string? value, int line)
    {
        Key = key;
        Value = value;
        Line = line;
    }

    public string Key { get; }

    /// <summary>The text after "key:" (quotes removed), or null for a line with no colon.</summary>
    public string? Value { get; }

    public int Line { get; }

    public List<DataNode> Children { get; } = [];

    public bool IsItem => Key == "-";
}
