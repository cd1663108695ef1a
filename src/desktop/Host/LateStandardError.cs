using System.Text;

namespace Hopling.Desktop;

/// <summary>
/// Standard error, set up when the first message is written to it: setting up the console's streams
/// costs the start a few milliseconds before the window opens, and most runs write nothing.
/// </summary>
public sealed class LateStandardError : TextWriter
{
    public override Encoding Encoding => Console.Error.Encoding;

    public override void Write(char value) => Console.Error.Write(value);

    public override void Write(char[] buffer, int index, int count) => Console.Error.Write(buffer, index, count);

    public override void Write(string? value) => Console.Error.Write(value);

    public override void WriteLine(string? value) => Console.Error.WriteLine(value);

    public override void Flush() => Console.Error.Flush();
}
