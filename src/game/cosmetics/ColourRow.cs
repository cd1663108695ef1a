namespace Hopling.Game;

/// <summary>One body colour: the body sprite, the trail's two ends and the three emitters.</summary>
public sealed record ColourRow(ColourSource Body, ColourSource TrailStart, ColourSource TrailEnd, ColourSource Effects);
