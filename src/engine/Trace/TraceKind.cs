/*
 * Kinds of traced event; the kind tells which optional TraceRecord fields carry data.
 */
namespace Hopling.Engine.Trace;

public enum TraceKind
{
    SceneLoaded,
    PrefWritten,
    PrefDeleted,
    TimeScale,
    Cloned,
    Destroyed,
    Activated,
    Deactivated,
    Trigger,
    Flag,
    Watch,
    Message,
    Enabled,
    Sound,
    SetText,
    SetNumber,
    SetFlag,
}
