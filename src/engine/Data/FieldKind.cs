/*
 * The setting types Describe can assign; Array leaves its item kind to Element.
 */
using Hopling.Engine.Core;

namespace Hopling.Engine.Data;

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
