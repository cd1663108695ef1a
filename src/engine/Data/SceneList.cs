namespace Hopling.Engine.Data;

/// <summary>The ordered list of scenes: index to name, read from "scenes.txt" ("index: name" lines).</summary>
public sealed class SceneList
{
    private readonly Dictionary<int, string> byIndex = [];
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);
    private int[] order = [];

    /// <summary>Every listed scene, lowest index first.</summary>
    public IEnumerable<KeyValuePair<int, string>> Entries
    {
        get
        {
            foreach (var i in order) yield return new(i, byIndex[i]);
        }
    }

    public string? NameAt(int index) => byIndex.GetValueOrDefault(index);

    /// <summary>The scene's index, or -1 when it is not in the list.</summary>
    public int IndexOf(string name) => byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Reads the list; <paramref name="nameRule"/> says what is wrong with a scene name the game cannot take, or null.</summary>
    public static SceneList Parse(string text, string file, Func<string, string?>? nameRule = null)
    {
        var list = new SceneList();
        foreach (var n in DataParser.Parse(text, file))
        {
            if (n.Value == null || n.Children.Count > 0 || !int.TryParse(n.Key, out var index) || index < 0)
                throw new DataFormatException(file, n.Line, "expected 'index: scene name' with an index of 0 or more");
            var problem = Resources.CheckPath(n.Value);
            if (problem != null || n.Value.Contains('/')) throw new DataFormatException(file, n.Line, problem ?? $"'{n.Value}' is not a scene name");
            if (nameRule?.Invoke(n.Value) is { } refused) throw new DataFormatException(file, n.Line, refused);
            if (!list.byIndex.TryAdd(index, n.Value)) throw new DataFormatException(file, n.Line, $"index {index} is listed twice");
            if (!list.byName.TryAdd(n.Value, index)) throw new DataFormatException(file, n.Line, $"scene '{n.Value}' is listed twice");
        }
        list.order = [.. list.byIndex.Keys];
        Array.Sort(list.order);
        return list;
    }
}
