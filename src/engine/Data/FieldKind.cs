namespace Hopling.Engine;

public enum FieldKind
{
    Int,
    Float,
    Bool,
    String,
    Color,
    Vector2,
    Vector3,
    Enum,
    Entity,
    Component,
    Resource,
    Array,
}
