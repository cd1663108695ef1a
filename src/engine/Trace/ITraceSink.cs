namespace Hopling.Engine;

public interface ITraceSink
{
    void Write(in TraceRecord record);
}
