namespace Hopling.Engine.Rendering;

/// <summary>How a text label sits on its anchor point.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
