using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hopling.Engine.Prefs;

/// <summary>
/// The on-disk format of the preference store:
/// <c>{"format":1,"values":{"key":123,...}}</c>, UTF-8, indented, keys in ordinal order.
/// </summary>
internal static class PreferenceFile
{
    public const int FormatVersion = 1;

    // Keeps letters such as "ş" and "ı" readable in the file. The file is only ever read back by the
    // game, never embedded in HTML, so the relaxed escaping is safe here.
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = true,
    };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Writes the document; <paramref name="sortedKeys"/> gives the order of the keys.</summary>
    public static void Write(Utf8JsonWriter writer, List<string> sortedKeys, Dictionary<string, int> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber("format"u8, FormatVersion);
        writer.WriteStartObject("values"u8);
        for (int i = 0; i < sortedKeys.Count; i++)
        {
            string key = sortedKeys[i];
            writer.WriteNumber(key, values[key]);
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Parses a whole file into <paramref name="values"/>. On failure <paramref name="values"/> is left
    /// empty and <paramref name="problem"/> says what is wrong and on which line.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, Dictionary<string, int> values, [NotNullWhen(false)] out string? problem)
    {
        values.Clear();
        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        var reader = new Utf8JsonReader(bytes);
        try
        {
            ReadDocument(ref reader, values);
            // Only white space may follow the object: stray bytes or a second object make the file damaged.
            // (The reader itself throws on anything else after a complete value.)
            if (reader.Read())
            {
                throw new PreferenceFileException("something follows the end of the object", reader.TokenStartIndex);
            }
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.LineNumber is long line
                ? $"line {line + 1}: {WithoutPosition(e.Message)}"
                : WithoutPosition(e.Message);
        }
        catch (PreferenceFileException e)
        {
            problem = $"line {LineAt(bytes, e.ByteOffset)}: {e.Message}";
        }
        catch (InvalidOperationException)
        {
            // Thrown when a key holds bytes that are not valid UTF-8 or an escaped half of a surrogate pair.
            problem = $"line {LineAt(bytes, reader.TokenStartIndex)}: a key is not valid text";
        }
        values.Clear();
        return false;
    }

    private static void ReadDocument(ref Utf8JsonReader reader, Dictionary<string, int> values)
    {
        if (Next(ref reader) != JsonTokenType.StartObject)
        {
            throw new PreferenceFileException("expected an object with \"format\" and \"values\"", reader.TokenStartIndex);
        }

        bool sawFormat = false;
        bool sawValues = false;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            long nameOffset = reader.TokenStartIndex;
            if (reader.ValueTextEquals("format"u8))
            {
                if (sawFormat)
                {
                    throw new PreferenceFileException("\"format\" appears twice", nameOffset);
                }
                Next(ref reader);
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int format) || format != FormatVersion)
                {
                    throw new PreferenceFileException($"\"format\" must be {FormatVersion}", reader.TokenStartIndex);
                }
                sawFormat = true;
            }
            else if (reader.ValueTextEquals("values"u8))
            {
                if (sawValues)
                {
                    throw new PreferenceFileException("\"values\" appears twice", nameOffset);
                }
                if (Next(ref reader) != JsonTokenType.StartObject)
                {
                    throw new PreferenceFileException("\"values\" must be an object", reader.TokenStartIndex);
                }
                ReadValues(ref reader, values);
                sawValues = true;
            }
            else
            {
                // Fields this version does not know are skipped rather than rejected.
                reader.Skip();
            }
        }

        if (!sawFormat || !sawValues)
        {
            throw new PreferenceFileException(sawFormat ? "\"values\" is missing" : "\"format\" is missing", reader.TokenStartIndex);
        }
    }

    private static void ReadValues(ref Utf8JsonReader reader, Dictionary<string, int> values)
    {
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            long keyOffset = reader.TokenStartIndex;
            string key = reader.GetString()!;
            Next(ref reader);
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
            {
                throw new PreferenceFileException(
                    $"the value of \"{key}\" is not a whole number from {int.MinValue} to {int.MaxValue}",
                    reader.TokenStartIndex);
            }
            if (!values.TryAdd(key, value))
            {
                throw new PreferenceFileException($"\"{key}\" appears twice", keyOffset);
            }
        }
    }

    // The reader rejects incomplete documents itself, so running out of tokens means nothing was there.
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new PreferenceFileException("the file ends too early", reader.BytesConsumed);
        }
        return reader.TokenType;
    }

    private static long LineAt(ReadOnlySpan<byte> bytes, long offset)
    {
        int end = (int)Math.Clamp(offset, 0, bytes.Length);
        return bytes[..end].Count((byte)'\n') + 1;
    }

    // JsonException messages end with " LineNumber: n | BytePositionInLine: m."; the line is reported separately.
    private static string WithoutPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).TrimEnd('.', ' ');
    }
}
