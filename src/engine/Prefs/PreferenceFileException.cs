namespace Hopling.Engine.Prefs;

/// <summary>A preference file that is valid JSON but not a valid preference file.</summary>
internal sealed class PreferenceFileException : Exception
{
    public PreferenceFileException(string message, long byteOffset)
        : base(message)
    {
        ByteOffset = byteOffset;
    }

    /// <summary>Where in the file the problem starts, used to report a line number.</summary>
    public long ByteOffset { get; }
}
