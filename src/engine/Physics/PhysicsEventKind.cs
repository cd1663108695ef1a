namespace Hopling.Engine.Physics;

/// <summary>The three moments of a pair's life: enter/begin, stay/persist, exit/end.</summary>
internal enum PhysicsEventKind
{
    Begin,
    Persist,
    End,
}
