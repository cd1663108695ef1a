namespace Hopling.Game;

/// <summary>One eye: a sprite resource and its tint.</summary>
public sealed record EyeRow(string Sprite, ColourSource Tint);
