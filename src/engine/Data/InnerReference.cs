using System.Reflection;

namespace Hopling.Engine.Data;

/// <summary>
/// A reference field of a template's component that points inside the template's own hierarchy: on a
/// copy it points at the copy's own entity or component there. Both are given by their place in the
/// order the cloner walks a hierarchy (an entity, its components, then its children).
/// </summary>
internal readonly record struct InnerReference(int Component, FieldInfo Field, bool ToEntity, int Target);
