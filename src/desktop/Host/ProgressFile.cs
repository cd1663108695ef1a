using Hopling.Engine.Prefs;

namespace Hopling.Desktop;

/// <summary>Opens the player's progress file: the one --prefs names, else HOPLING_PREFS, else the data folder's.</summary>
public static class ProgressFile
{
    /// <summary>Whether the path may hold progress, looked at without opening it; when not, the reason is written and the game must not start.</summary>
    public static bool Usable(string? option, TextWriter stderr)
    {
        try
        {
            SavedFile.Check(PreferenceStore.ResolvePath(option));
            return true;
        }
        catch (UnusableFileException ex)
        {
            Refused(option, ex, stderr);
            return false;
        }
    }

    /// <summary>The store, or null when the path names no regular file: the reason is written and the game must not start.</summary>
    public static PreferenceStore? Open(string? option, TextWriter stderr)
    {
        try
        {
            return PreferenceStore.Open(PreferenceStore.ResolvePath(option));
        }
        catch (UnusableFileException ex)
        {
            Refused(option, ex, stderr);
            return null;
        }
    }

    private static void Refused(string? option, UnusableFileException ex, TextWriter stderr)
    {
        var source = !string.IsNullOrWhiteSpace(option) ? "--prefs"
            : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PreferenceStore.PathVariable)) ? PreferenceStore.PathVariable
            : "the progress file";
        stderr.WriteLine($"Hopling: {source}: {ex.Message}; progress is kept only in a regular file or a link to one.");
    }
}
