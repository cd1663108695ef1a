using Hopling.Engine.Prefs;

namespace Hopling.Desktop;

/// <summary>Opens the player's progress file: the one --prefs names, else HOPLING_PREFS, else the data folder's.</summary>
public static class ProgressFile
{
    /// <summary>The store, or null when the path names no regular file: the reason is written and the game must not start.</summary>
    public static PreferenceStore? Open(string? option, TextWriter stderr)
    {
        try
        {
            return PreferenceStore.Open(PreferenceStore.ResolvePath(option));
        }
        catch (UnusableFileException ex)
        {
            var source = !string.IsNullOrWhiteSpace(option) ? "--prefs"
                : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(PreferenceStore.PathVariable)) ? PreferenceStore.PathVariable
                : "the progress file";
            stderr.WriteLine($"Hopling: {source}: {ex.Message}; progress is kept only in a regular file or a link to one.");
            return null;
        }
    }
}
