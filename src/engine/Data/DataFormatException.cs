/*
 * Carries a content fault both as one readable message and as separate properties. The constructor
 * passes its arguments through Format for the message, then keeps each one unchanged.
 */
namespace Hopling.Engine.Data;

/// <summary>A fault in a content file, with the file, line, entity and field it concerns.</summary>
public sealed class DataFormatException : Exception
{
    public DataFormatException(string file, int line, string problem, string? entity = null, string? field = null)
        : base(Format(file, line, problem, entity, field))
    {
        File = file;
        LineNumber = line;
        Problem = problem;
        EntityName = entity;
        FieldName = field;
    }

    public string File { get; }

    public int LineNumber { get; }

    public string Problem { get; }

    public string? EntityName { get; }

    public string? FieldName { get; }

    private static string Format(string file, int line, string problem, string? entity, string? field)
    {
        // A field is named only together with its entity; with entity null the text is just
        // "file:line: problem", though FieldName still holds the field.
        var where = entity == null ? "" : field == null ? $" entity '{entity}':" : $" entity '{entity}', field '{field}':";
        return $"{file}:{line}:{where} {problem}";
    }
}
