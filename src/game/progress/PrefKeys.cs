using System.Globalization;

namespace Hopling.Game;

/// <summary>
/// Every preference key the game uses. Besides these fixed names: a level's checkpoint key is its
/// scene name (or a checkpoint's designer key), and harder level n is keyed by n in plain digits.
/// </summary>
public static class PrefKeys
{
    /// <summary>The highest scene index of a finished main-series level.</summary>
    public const string Bolumsistemi = "bolumsistemi";

    /// <summary>How many distinct harder levels have been finished.</summary>
    public const string Kacharder = "kacharder";

    /// <summary>1 once the harder series is open.</summary>
    public const string Harderacik = "harderacik";

    public const string Renk = "renkkusan";
    public const string Eye = "eyekusan";
    public const string Tail = "tailkusan";
    public const string Jump = "jumpkusan";

    /// <summary>Scene index of harder level 0.</summary>
    public const int FirstHarderIndex = 121;

    /// <summary>The last scene index of the main series.</summary>
    public const int LastMainIndex = 120;

    /// <summary>The keys with a fixed name.</summary>
    public static readonly string[] Fixed = [Bolumsistemi, Kacharder, Harderacik, Renk, Eye, Tail, Jump];

    /// <summary>The 46 item keys in wardrobe order: colours, eyes, tails, jump effects.</summary>
    public static readonly string[] Items =
    [
        .. Numbered("renk", 14), .. Numbered("eye", 18), .. Numbered("ps", 7), .. Numbered("jump", 7),
    ];

    /// <summary>
    /// Why <paramref name="key"/> cannot key a level's checkpoint: it is one of the fixed or item keys, or
    /// a numeral like the harder levels' keys, so a checkpoint would write over that progress. Null when free.
    /// </summary>
    public static string? CheckpointKeyProblem(string key)
    {
        if (Array.IndexOf(Fixed, key) >= 0) return $"'{key}' is the preference key of the game's progress";
        if (Array.IndexOf(Items, key) >= 0) return $"'{key}' is the preference key of a cosmetic item";
        if (key.Length > 0 && key.All(char.IsAsciiDigit)) return $"'{key}' is a numeral, the form of the harder levels' keys";
        return null;
    }

    /// <summary>Why a scene cannot be named so (its checkpoints are saved under its name), or null.</summary>
    public static string? SceneNameProblem(string name) =>
        CheckpointKeyProblem(name) is { } p ? $"{p}; a scene's checkpoints are saved under its name, so it cannot name a scene" : null;

    /// <summary>The key of harder level n: its number as plain decimal digits.</summary>
    public static string Harder(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<string> Numbered(string prefix, int count)
    {
        for (var i = 1; i <= count; i++) yield return prefix + i.ToString(CultureInfo.InvariantCulture);
    }
}
