using System.Globalization;

namespace Hopling.Desktop;

/// <summary>
/// Where levels keep their ways through: content/Solutions/NAME.txt from the start and NAME@N.txt from
/// checkpoint N, times counted from the level's load.
/// </summary>
public static class SolutionFiles
{
    public static string Folder(GameContent content) => Path.Combine(content.Root, "Solutions");

    /// <summary>The file to play from a checkpoint (0: the start), or null when the level has none.</summary>
    public static string? For(GameContent content, string scene, int checkpoint)
    {
        var file = Path.Combine(Folder(content), checkpoint > 0 ? $"{scene}@{checkpoint}.txt" : $"{scene}.txt");
        return File.Exists(file) ? file : null;
    }

    /// <summary>Every solution of a scene, the start first, then its checkpoints in order.</summary>
    public static List<(int Checkpoint, string File)> Of(GameContent content, string scene)
    {
        var found = new List<(int, string)>();
        var folder = Folder(content);
        if (!Directory.Exists(folder)) return found;
        var start = Path.Combine(folder, scene + ".txt");
        if (File.Exists(start)) found.Add((0, start));
        foreach (var f in Directory.EnumerateFiles(folder, scene + "@*.txt"))
        {
            var n = Path.GetFileNameWithoutExtension(f)[(scene.Length + 1)..];
            if (int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var cp) && cp > 0) found.Add((cp, f));
        }
        found.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return found;
    }
}
