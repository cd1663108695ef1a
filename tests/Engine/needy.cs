using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A test script that cannot work without a body on its entity and its target.</summary>
[Needs(typeof(Body))]
public class needy : Script
{
    [Required] public Entity? target;
}
