/*
 * Looks settings up by key and converts them to text, numbers, flags or colours. A missing key
 * gives the caller's fallback (false for a flag), but a value that is present and malformed throws
 * the exception built by Fault, so a typing error is reported instead of quietly becoming the
 * default.
 */
using System.Globalization;
using Hopling.Engine;

namespace Hopling.Desktop;

/// <summary>Reads the settings of a sprite or sound file; a bad value names the file and the setting.</summary>
public sealed class ArtSettings
{
    private readonly IReadOnlyDictionary<string, string> values;
    private readonly string file;

    public ArtSettings(IReadOnlyDictionary<string, string> values, string file)
    {
        this.values = values;
        this.file = file;
    }

    public string Text(string key, string fallback) => values.GetValueOrDefault(key, fallback);

    public float Number(string key, float fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        // TryParse also accepts "NaN" and "Infinity", hence the finite check; the invariant
        // culture keeps "0.5" readable under every locale.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n))
            throw Fault($"'{key}: {v}' is not a number");
        return n;
    }

    public bool Flag(string key) => values.TryGetValue(key, out var v) && (v == "true" ? true : v == "false" ? false : throw Fault($"'{key}: {v}' is not true or false"));

    public Color Colour(string key, Color fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (!Color.TryParse(v, out var c)) throw Fault($"'{key}: {v}' is not a colour");
        return c;
    }

    /// <summary>
    /// Returned, not thrown, so callers write "throw s.Fault(...)"; Art.Make catches this type and
    /// keeps it as the sprite's fault.
    /// </summary>
    public InvalidDataException Fault(string problem) => new($"{file}: {problem}");
}
