/*
 * Receives trace records one at a time, each by read-only reference.
 */
namespace Hopling.Engine.Trace;

public interface ITraceSink
{
    void Write(in TraceRecord record);
}
