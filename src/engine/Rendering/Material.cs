/*
 * Turns a parsed resource file into a main colour and an optional texture, with Load walking the
 * file's nodes and passing what it gathered to the constructor.
 */
using Hopling.Engine.Core;
using Hopling.Engine.Data;

namespace Hopling.Engine.Rendering;

/// <summary>A material: a main colour and an optional texture sprite.</summary>
public sealed class Material : IResource
{
    public Material(string path, Color color, Sprite? texture = null)
    {
        Path = path;
        this.color = color;
        this.texture = texture;
    }

    public string Path { get; }

    /// <summary>The main colour.</summary>
    public Color color;

    public Sprite? texture;

    /// <summary>
    /// Both settings start at defaults, so a file with no nodes gives plain white without a
    /// texture; when a key repeats, the last one wins.
    /// </summary>
    internal static Material Load(ResourceFile f)
    {
        var color = Color.White;
        Sprite? texture = null;
        foreach (var n in f.Nodes)
        {
            switch (n.Key)
            {
                case "color":
                    if (!Color.TryParse(n.Value ?? "", out color)) throw f.Error(n, $"'{n.Value}' is not a colour");
                    break;
                case "texture":
                    texture = f.Resources.Load<Sprite>(n.Value ?? "");
                    break;
                default:
                    // A misspelt key stops the load, so a new setting needs its own case and a
                    // mention in this message.
                    throw f.Error(n, $"unknown material setting '{n.Key}' (color, texture)");
            }
        }
        return new Material(f.Path, color, texture);
    }
}
