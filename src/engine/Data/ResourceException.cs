namespace Hopling.Engine.Data;

/// <summary>A resource path that names nothing, or names something outside the content folder.</summary>
public sealed class ResourceException(string message) : Exception(message);
