namespace Hopling.Engine.Prefs;

/// <summary>
/// A saved-file path that names something other than a regular file (a folder, a device, a FIFO, a
/// socket). Nothing there is opened, moved or written; the game refuses to start on it.
/// </summary>
public sealed class UnusableFileException : IOException
{
    public UnusableFileException(string path, string kind)
        : base($"{path} is {kind}, not a regular file")
    {
        FilePath = path;
        Kind = kind;
    }

    public string FilePath { get; }

    /// <summary>What the path names instead: "a directory", "a character device", …</summary>
    public string Kind { get; }
}
