using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that lets its own body fall when it starts: a static body made dynamic in play.</summary>
[Needs(typeof(Body))]
public class letgo : Script
{
    protected internal override void Start() => Entity.Get<Body>()!.Type = BodyType.Dynamic;
}
