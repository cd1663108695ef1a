using System.Globalization;
using System.Numerics;
using Hopling.Engine.Data;

namespace Hopling.Engine.Physics;

/// <summary>
/// The game's physics settings, read from "physics.txt" in the content folder: gravity, the names
/// of layers 0..30 and which layer pairs do not collide (every other pair does).
/// </summary>
/// <remarks>
/// <code>
/// gravity: 0, -9.81
/// layers
///   0: Default
///   2: IgnoreRaycast
///   8: Player
/// ignore
///   - Player, 9
/// </code>
/// Layer 2 is the layer that ray casts skip; it keeps the name "IgnoreRaycast".
/// </remarks>
public sealed class PhysicsSettings
{
    public const int LayerCount = 31;

    /// <summary>The layer that ray casts never see.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const string IgnoreRaycastName = "IgnoreRaycast";

    private readonly string?[] names = new string?[LayerCount];
    private readonly int[] collidesWith = new int[LayerCount];

    private PhysicsSettings()
    {
        names[0] = "Default";
        names[IgnoreRaycastLayer] = IgnoreRaycastName;
        for (var i = 0; i < LayerCount; i++) collidesWith[i] = AllLayers;
    }

    /// <summary>A mask with every layer's bit.</summary>
    public const int AllLayers = int.MaxValue;

    /// <summary>Earth gravity, no renamed layers, every layer colliding with every other.</summary>
    public static PhysicsSettings Default { get; } = new();

    public Vector2 Gravity { get; private set; } = new(0f, -9.81f);

    /// <summary>The layer's name, or null when the settings give it none.</summary>
    public string? LayerName(int layer) => layer is >= 0 and < LayerCount ? names[layer] : null;

    /// <summary>The layer with this name, or -1.</summary>
    public int LayerIndex(string name) => Array.IndexOf(names, name);

    /// <summary>The mask of layers that colliders on this layer collide with.</summary>
    public int CollisionMask(int layer) => collidesWith[layer];

    /// <summary>The settings in the content folder's "physics.txt", or the defaults when it has none.</summary>
    public static PhysicsSettings Load(GameContent content)
    {
        var file = Path.Combine(content.Root, "physics.txt");
        return File.Exists(file) ? Parse(File.ReadAllText(file), content.Relative(file)) : Default;
    }

    public static PhysicsSettings Parse(string text, string file)
    {
        var s = new PhysicsSettings();
        foreach (var n in DataParser.Parse(text, file))
        {
            switch (n.Key)
            {
                case "gravity" when n.Value != null && n.Children.Count == 0:
                    s.Gravity = ParseVector(n, file);
                    break;
                case "layers" when n.Value == null:
                    foreach (var item in n.Children) s.ReadLayer(item, file);
                    break;
                case "ignore" when n.Value == null:
                    foreach (var item in n.Children) s.ReadIgnore(item, file);
                    break;
                default:
                    throw new DataFormatException(file, n.Line, $"unknown setting '{n.Key}' (gravity: x, y; a 'layers' block; an 'ignore' list)");
            }
        }
        return s;
    }

    private void ReadLayer(DataNode n, string file)
    {
        if (n.IsItem || n.Value == null || n.Children.Count > 0 || !int.TryParse(n.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var layer))
            throw new DataFormatException(file, n.Line, "a layer line is 'NUMBER: name'");
        if (layer >= LayerCount) throw new DataFormatException(file, n.Line, $"layer {layer} does not exist (layers are 0 to {LayerCount - 1})");
        var name = n.Value;
        if (name.Length == 0 || name.Contains(',') || int.TryParse(name, out _))
            throw new DataFormatException(file, n.Line, $"'{name}' is not a layer name (a word, not a number)");
        if (layer == IgnoreRaycastLayer && name != IgnoreRaycastName)
            throw new DataFormatException(file, n.Line, $"layer 2 is the layer ray casts skip and keeps the name {IgnoreRaycastName}");
        var other = Array.IndexOf(names, name);
        if (other >= 0 && other != layer) throw new DataFormatException(file, n.Line, $"the name '{name}' is already layer {other}");
        names[layer] = name;
    }

    private void ReadIgnore(DataNode n, string file)
    {
        var parts = n.IsItem && n.Children.Count == 0 ? (n.Value ?? "").Split(',') : [];
        if (parts.Length != 2) throw new DataFormatException(file, n.Line, "an ignore line is '- LAYER, LAYER' (names or numbers)");
        var a = Layer(parts[0].Trim(), n, file);
        var b = Layer(parts[1].Trim(), n, file);
        collidesWith[a] &= ~(1 << b);
        collidesWith[b] &= ~(1 << a);
    }

    private int Layer(string text, DataNode n, string file)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i < LayerCount) return i;
        var named = Array.IndexOf(names, text);
        if (named >= 0) return named;
        throw new DataFormatException(file, n.Line, $"'{text}' is not a layer (a number from 0 to {LayerCount - 1} or a name given under 'layers' above)");
    }

    private static Vector2 ParseVector(DataNode n, string file)
    {
        var parts = n.Value!.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y))
            return new Vector2(x, y);
        throw new DataFormatException(file, n.Line, $"'{n.Value}' is not a vector x, y");
    }
}
