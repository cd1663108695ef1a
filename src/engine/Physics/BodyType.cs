namespace Hopling.Engine.Physics;

/// <summary>How a body moves: by the simulation, by its velocity or its entity alone, or not at all.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, impulses and contacts.</summary>
    Dynamic,

    /// <summary>Moved by its velocity, or follows its entity when something else moves it; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move in the simulation; follows its entity when something moves it.</summary>
    Static,
}
