using Hopling.Engine.Core;

namespace Hopling.Engine.Animation;

/// <summary>What a clip's track animates.</summary>
public enum TrackProperty
{
    /// <summary>Local position, "x, y" (z kept) or "x, y, z".</summary>
    Position,

    /// <summary>Local rotation about z, in degrees.</summary>
    Rotation,

    /// <summary>Local scale, "x, y" (z kept) or "x, y, z".</summary>
    Scale,

    /// <summary>The entity's own active flag.</summary>
    Active,

    /// <summary>A component's enabled switch ("Animator.enabled").</summary>
    Enabled,

    /// <summary>A public float field of a component.</summary>
    Float,

    /// <summary>A public int field of a component, rounded to the nearest whole number.</summary>
    Int,

    /// <summary>A public bool field of a component.</summary>
    Bool,

    /// <summary>A public Color field of a component.</summary>
    Color,
}
