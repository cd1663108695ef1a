namespace Hopling.Engine;

/// <summary>The three moments of a pair's life: enter/begin, stay/persist, exit/end.</summary>
internal enum PhysicsEventKind
{
    Begin,
    Persist,
    End,
}
