using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>
/// A test script holding references to parts of its own hierarchy: when it starts it reports whether
/// they are its own copy's parts ("part:own paint:own") or some other hierarchy's.
/// </summary>
public class pointer : Script
{
    public Entity? part;
    public SpriteRenderer? paint;

    protected internal override void Start() =>
        Runtime.Report($"part:{Whose(part)} paint:{Whose(paint?.Entity)}");

    private string Whose(Entity? e) => e != null && e.Parent == Entity && e.IsLive ? "own" : "other";
}
