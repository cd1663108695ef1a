using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Trace;

/// <summary>One traced event with the frame and the scaled and unscaled time it happened at.</summary>
public readonly record struct TraceRecord(
    TraceKind Kind,
    long Frame,
    double Time,
    double UnscaledTime,
    string? Entity = null,
    string? Name = null,
    double Value = 0,
    Vector3 Position = default);
