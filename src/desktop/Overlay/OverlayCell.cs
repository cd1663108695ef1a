using System.Numerics;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>A box of an overlay the player can point at or focus: a button, a value's arrow, a key.</summary>
public readonly record struct OverlayCell(int Row, int Column, Vector2 Centre, Vector2 Size)
{
    public bool Contains(Vector2 at)
    {
        var d = Vector2.Abs(at - Centre);
        return d.X <= Size.X / 2 && d.Y <= Size.Y / 2;
    }

    public Rectangle Rect => new(Centre.X - Size.X / 2, Centre.Y - Size.Y / 2, Size.X, Size.Y);
}
