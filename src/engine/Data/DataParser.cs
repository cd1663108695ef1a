/*
 * Turns indented text into DataNode trees in one pass, with no knowledge of what the keys mean.
 * Parse measures each line's indent and finds its parent on a stack of open lines, while ParseLine
 * splits the line and Unquote resolves quoted values. The first fault throws DataFormatException
 * with its line number, so no partial tree is returned.
 */
namespace Hopling.Engine.Data;

/// <summary>
/// Reads the indented text format of scene, template and resource files into a tree of lines.
/// A line is "key", "key: value" or "- value"; a line indented deeper than the one before it
/// belongs to that line; "#" at the start of a line begins a comment; tabs are refused.
/// </summary>
public static class DataParser
{
    public static List<DataNode> Parse(string text, string file)
    {
        var roots = new List<DataNode>();
        // The chain of lines that can still take children, outermost first, with indents strictly
        // increasing.
        var stack = new List<(int Indent, DataNode Node)>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so numbers match the file.
            lineNo++;
            var line = raw.TrimEnd('\r', ' ');
            var indent = 0;
            while (indent < line.Length && line[indent] == ' ') indent++;
            if (indent < line.Length && line[indent] == '\t')
                throw new DataFormatException(file, lineNo, "indent with spaces, not tabs");
            var body = line[indent..];
            if (body.Length == 0 || body[0] == '#') continue;
            var node = ParseLine(body, file, lineNo);
            while (stack.Count > 0 && stack[^1].Indent >= indent) stack.RemoveAt(stack.Count - 1);
            // Lines indented as deep or deeper are popped by now, so the top is the parent. With
            // indents 0, 2, 4, 2 the fourth line pops the 4 and the first 2 and joins the first
            // line.
            if (stack.Count == 0)
            {
                // Once the first root sits at indent 0, no deeper line can empty the stack, so
                // this check is needed only for the first node.
                if (indent != 0 && roots.Count == 0)
                    throw new DataFormatException(file, lineNo, "the first line must not be indented");
                roots.Add(node);
            }
            else stack[^1].Node.Children.Add(node);
            stack.Add((indent, node));
        }
        return roots;
    }

    private static DataNode ParseLine(string body, string file, int line)
    {
        // Tested before the colon split, so "- a: b" is an item with value "a: b". A bare "-" gets
        // an empty value, not null.
        if (body == "-" || body.StartsWith("- ", StringComparison.Ordinal))
            return new DataNode("-", Unquote(body.Length > 1 ? body[2..].Trim() : "", file, line), line);
        // Only the first colon splits: "a: b:c" gives key "a" and value "b:c".
        var colon = body.IndexOf(':');
        if (colon < 0) return new DataNode(body.Trim(), null, line);
        var key = body[..colon].Trim();
        if (key.Length == 0) throw new DataFormatException(file, line, "a line cannot start with ':'");
        if (key.Contains(' '))
            throw new DataFormatException(file, line, $"'{key}' is not a setting name");
        return new DataNode(key, Unquote(body[(colon + 1)..].Trim(), file, line), line);
    }

    private static string Unquote(string value, string file, int line)
    {
        if (value.Length == 0 || value[0] != '"') return value;
        if (value.Length < 2 || value[^1] != '"') throw new DataFormatException(file, line, "a quoted text must end with a quote");
        var inner = value[1..^1];
        if (!inner.Contains('\\')) return inner;
        var sb = new System.Text.StringBuilder(inner.Length);
        for (var i = 0; i < inner.Length; i++)
        {
            var c = inner[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the escaped character, so the loop's own increment then moves past the
            // pair.
            if (++i == inner.Length) throw new DataFormatException(file, line, "a quoted text ends in a lone backslash");
            sb.Append(inner[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new DataFormatException(file, line, $"unknown escape '\\{inner[i]}' in a quoted text"),
            });
        }
        return sb.ToString();
    }
}
