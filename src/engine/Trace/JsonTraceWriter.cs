/*
 * Turns each trace record into one line of JSON on a stream the caller supplies. Write opens an
 * object with the frame and both clocks, lets the record's kind choose the event name and fields,
 * then closes the object, flushes it and adds a line break. One JSON writer is reused for all
 * records, so calls must not overlap. Dispose ends the output but leaves the stream open for its
 * owner to close.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hopling.Engine.Trace;

/// <summary>Writes the trace as one JSON object a line.</summary>
public sealed class JsonTraceWriter : ITraceSink, IDisposable
{
    /// <summary>
    /// The relaxed encoder keeps non-ASCII letters readable, yet still escapes quotes, backslashes
    /// and control characters. A line break inside a message therefore comes out as an escape, and
    /// the record stays on one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly Stream stream;
    private readonly Utf8JsonWriter json;

    public JsonTraceWriter(Stream stream)
    {
        this.stream = stream;
        json = new Utf8JsonWriter(stream, Options);
    }

    public void Write(in TraceRecord r)
    {
        // The writer accepts only one top-level value, so without this reset the second record
        // would throw.
        json.Reset(stream);
        json.WriteStartObject();
        json.WriteNumber("frame", r.Frame);
        // Four decimals keep lines short and hide float noise: a time of 0.0166667 is written as
        // 0.0167.
        json.WriteNumber("t", Math.Round(r.Time, 4));
        json.WriteNumber("ut", Math.Round(r.UnscaledTime, 4));
        switch (r.Kind)
        {
            case TraceKind.SceneLoaded:
                json.WriteString("event", "scene");
                json.WriteString("name", r.Name);
                // The cast drops any fraction, so the index is written as a whole number.
                json.WriteNumber("index", (int)r.Value);
                break;
            case TraceKind.PrefWritten:
                json.WriteString("event", "pref");
                json.WriteString("key", r.Name);
                json.WriteNumber("value", (int)r.Value);
                break;
            case TraceKind.PrefDeleted:
                json.WriteString("event", "prefdelete");
                json.WriteString("key", r.Name);
                break;
            case TraceKind.TimeScale:
                json.WriteString("event", "timescale");
                json.WriteNumber("value", Math.Round(r.Value, 4));
                break;
            case TraceKind.Cloned:
                json.WriteString("event", "clone");
                json.WriteString("template", r.Name);
                json.WriteString("entity", r.Entity);
                WritePosition(r);
                json.WriteNumber("rotation", Math.Round(r.Rotation, 4));
                break;
            case TraceKind.Destroyed:
                json.WriteString("event", "destroy");
                json.WriteString("entity", r.Entity);
                break;
            // Both kinds share one event name; the kind itself supplies the value, true for
            // Activated and false for Deactivated.
            case TraceKind.Activated:
            case TraceKind.Deactivated:
                json.WriteString("event", "active");
                json.WriteString("entity", r.Entity);
                json.WriteBoolean("value", r.Kind == TraceKind.Activated);
                break;
            case TraceKind.Trigger:
                json.WriteString("event", "trigger");
                json.WriteString("entity", r.Entity);
                json.WriteString("name", r.Name);
                break;
            case TraceKind.Flag:
                json.WriteString("event", "flag");
                json.WriteString("entity", r.Entity);
                json.WriteString("name", r.Name);
                json.WriteBoolean("value", r.Value != 0);
                break;
            case TraceKind.Watch:
                json.WriteString("event", "watch");
                json.WriteString("entity", r.Entity);
                WritePosition(r);
                json.WriteNumber("rotation", Math.Round(r.Rotation, 4));
                // Without a body text the line ends at the rotation. The break leaves only the
                // switch, so the object is still closed below.
                if (r.Text == null) break;
                json.WriteNumber("vx", Math.Round(r.Velocity.X, 4));
                json.WriteNumber("vy", Math.Round(r.Velocity.Y, 4));
                json.WriteString("body", r.Text);
                json.WriteNumber("gravityScale", Math.Round(r.Value, 4));
                break;
            case TraceKind.Enabled:
                json.WriteString("event", "enabled");
                json.WriteString("entity", r.Entity);
                json.WriteString("component", r.Name);
                json.WriteBoolean("value", r.Value != 0);
                break;
            case TraceKind.Sound:
                json.WriteString("event", "sound");
                json.WriteString("entity", r.Entity);
                json.WriteString("sound", r.Name);
                break;
            // Three kinds share the "set" event, and the kind decides whether the value is a JSON
            // string, boolean or number.
            case TraceKind.SetText:
            case TraceKind.SetNumber:
            case TraceKind.SetFlag:
                json.WriteString("event", "set");
                json.WriteString("entity", r.Entity);
                json.WriteString("property", r.Name);
                if (r.Kind == TraceKind.SetText) json.WriteString("value", r.Text);
                else if (r.Kind == TraceKind.SetFlag) json.WriteBoolean("value", r.Value != 0);
                else json.WriteNumber("value", Math.Round(r.Value, 4));
                break;
            case TraceKind.Message:
                json.WriteString("event", "message");
                // The message is carried in Name, not in Text.
                json.WriteString("text", r.Name);
                break;
        }
        // A kind with no case above still gives a valid line, holding only the frame and the two
        // times.
        json.WriteEndObject();
        // The flush must come before the line break, which goes straight to the stream and would
        // otherwise land ahead of the buffered object.
        json.Flush();
        stream.WriteByte((byte)'\n');
    }

    private void WritePosition(in TraceRecord r)
    {
        json.WriteNumber("x", Math.Round(r.Position.X, 4));
        json.WriteNumber("y", Math.Round(r.Position.Y, 4));
    }

    public void Dispose()
    {
        json.Dispose();
        stream.Flush();
    }
}
