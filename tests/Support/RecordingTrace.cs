/*
 * Appends trace records to a list in arrival order and filters them by kind or entity.
 */
using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>Keeps every trace record for assertions.</summary>
public sealed class RecordingTrace : ITraceSink
{
    public List<TraceRecord> Records { get; } = [];

    public void Write(in TraceRecord record) => Records.Add(record);

    /// <summary>
    /// Lazy: the list is read on enumeration, so a later Clear empties the result.
    /// </summary>
    public IEnumerable<TraceRecord> Of(TraceKind kind) => Records.Where(r => r.Kind == kind);

    public IEnumerable<string> Triggers(string entity) => Of(TraceKind.Trigger).Where(r => r.Entity == entity).Select(r => r.Name!);

    public void Clear() => Records.Clear();
}
