/*
 * Maps item numbers to the colours, sprites and materials that Dresser and esyaresmi apply. The
 * lookups share Row, which turns a number counted from 1 into an array index. Colours written as
 * strings become material paths through ColourSource's implicit conversion and are loaded only on
 * Resolve, so building the tables loads nothing.
 */
using Hopling.Engine;

namespace Hopling.Game;

/// <summary>
/// The cosmetic items as data. Numbers start at 1; a number outside a table's range gives its row 1.
/// </summary>
public static class CosmeticCatalogue
{
    /// <summary>
    /// Must stay above the tables: static initialisers run in textual order, so a table placed
    /// earlier would copy unset colours.
    /// </summary>
    private static readonly Color R = Color.Red, G = Color.Green, B = Color.Blue, W = Color.White, K = Color.Black;

    /// <summary>
    /// Position is the item number, so new rows belong at the end. Inserting one earlier shifts the
    /// rest: oyunsonusonrası asks for 11 to get the black body.
    /// </summary>
    public static readonly ColourRow[] Colours =
    [
        new(R, "Materials/ekmetarred3", R, R),
        new(B, "Materials/ekmetar3", B, B),
        new(G, "Materials/ekmetar3", G, G),
        new("Materials/cl2", "Materials/ekmetar3", "Materials/cl2", "Materials/cl2"),
        new("Materials/cl3", "Materials/ekmetarsari2", R, "Materials/cl3"),
        new("Materials/cl4", "Materials/ekmetarmor", G, "Materials/cl4"),
        new("Materials/cl5", "Materials/ekmetarturku", R, "Materials/cl5"),
        new("Materials/cl6", "Materials/ekmetarpembe", "Materials/cl6", "Materials/cl6"),
        new("Materials/cl7", "Materials/ekmetarmavi", "Materials/cl7", "Materials/cl7"),
        new(W, "Materials/cl9", W, W),
        new(K, "Materials/ekmetar3", K, K),
        new("Materials/cl10", "Materials/ekmetarkahve", B, "Materials/cl10"),
        new("Materials/cl11", "Materials/ekmetarmavi", "Materials/cl11", "Materials/cl11"),
        new("Materials/cl13", "Materials/ekmetarpembe2", B, "Materials/cl13"),
        new("Materials/cl9", "Materials/ekmetar3", R, "Materials/ekmetarred"),
    ];

    /// <summary>
    /// Numbers 1 to 5 share one sprite and differ only in tint.
    /// </summary>
    public static readonly EyeRow[] Eyes =
    [
        new("Sprite/eye1", W),
        new("Sprite/eye1", R),
        new("Sprite/eye1", B),
        new("Sprite/eye1", "Materials/cl4"),
        new("Sprite/eye1", G),
        new("Sprite/eye2", B),
        new("Sprite/eye2", R),
        new("Sprite/eye2", "Materials/cl4"),
        new("Sprite/eye5", W),
        new("Sprite/eye6", W),
        new("Sprite/eye7", W),
        new("Sprite/eye8", W),
        new("Sprite/eye9", W),
        new("Sprite/eye10", W),
        new("Sprite/eye11", W),
        new("Sprite/eye12", W),
        new("Sprite/eye13", W),
        new("Sprite/eye14", W),
        new("Sprite/eye15", W),
    ];

    /// <summary>The tail and jump-effect materials: the same list for both.</summary>
    public static readonly string[] EmitterMaterials =
        ["Sprite/ps1", "Sprite/ps2", "Sprite/ps3", "Sprite/ps4", "Sprite/ps5", "Sprite/ps6", "Sprite/ps7", "Sprite/ps8"];

    public static ColourRow Colour(int i) => Row(Colours, i);

    public static EyeRow Eye(int i) => Row(Eyes, i);

    public static string EmitterMaterial(int i) => Row(EmitterMaterials, i);

    /// <summary>
    /// With the 15 colours, 15 reads index 14, while 0 and 16 both read index 0. A table needs at
    /// least one row, or the fallback itself throws.
    /// </summary>
    private static T Row<T>(T[] table, int i) => i < 1 || i > table.Length ? table[0] : table[i - 1];
}
