using System.Numerics;
using Hopling.Engine.Core;

namespace Hopling.Engine.Trace;

/// <summary>
/// One traced event with the frame and the scaled and unscaled time it happened at. <see cref="Text"/>
/// is a value given as text (a colour, a path, a body type), <see cref="Value"/> one given as a number.
/// </summary>
public readonly record struct TraceRecord(
    TraceKind Kind,
    long Frame,
    double Time,
    double UnscaledTime,
    string? Entity = null,
    string? Name = null,
    double Value = 0,
    Vector3 Position = default,
    string? Text = null,
    float Rotation = 0,
    Vector2 Velocity = default);
