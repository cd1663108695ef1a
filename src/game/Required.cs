namespace Hopling.Game;

/// <summary>Load-time checks of the references a script cannot work without.</summary>
internal static class Required
{
    /// <summary>The first missing reference as a message, or null. Templates may leave them to the scene.</summary>
    public static string? Check(bool inTemplate, params (string Name, object? Value)[] fields)
    {
        if (inTemplate) return null;
        foreach (var (name, value) in fields)
            if (value == null) return $"'{name}' must be set";
        return null;
    }
}
