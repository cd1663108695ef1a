namespace Hopling.Engine.Core;

/// <summary>
/// The little that entities, components and scenes need of the engine running them: the trace and
/// the report of problems. The runtime that wires the engine together implements it.
/// </summary>
public interface ISceneHost
{
    /// <summary>Null when nothing records the run.</summary>
    ITrace? Trace { get; }

    /// <summary>A message for the player or the log.</summary>
    void Report(string message);
}
