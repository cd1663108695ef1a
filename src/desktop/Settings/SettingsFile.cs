using System.Text;

namespace Hopling.Desktop;

/// <summary>
/// Where the settings live: "settings.txt" beside the progress file unless --settings names another
/// file, kept as safely as progress (temp file, flush, rename, the last good copy as a backup, a
/// damaged file set aside). Lines it cannot use are reported with their line and left at the defaults.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.txt";

    private readonly SavedFile file;

    private SettingsFile(SavedFile file, Settings settings)
    {
        this.file = file;
        Settings = settings;
    }

    public Settings Settings { get; }

    /// <summary>The --settings file if given, else the settings file beside the progress file.</summary>
    public static string PathFor(string? option, string prefsPath) =>
        option != null ? Path.GetFullPath(option) : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, FileName);

    /// <summary>
    /// Opens and reads the file; null when the path names no regular file (a folder, a device, a FIFO):
    /// the reason, naming <paramref name="option"/> when the path came from it, is written to
    /// <paramref name="stderr"/> and the game must not start.
    /// </summary>
    public static SettingsFile? Open(string path, string? option, Action<string> report, TextWriter stderr)
    {
        SavedFile saved;
        try
        {
            saved = SavedFile.Open(path, "settings", report);
        }
        catch (UnusableFileException ex)
        {
            Refused(option, ex, stderr);
            return null;
        }
        Settings? read = null;
        var problems = new List<string>();
        saved.Load(bytes =>
        {
            if (Array.IndexOf(bytes, (byte)0) >= 0) return "it is not text";
            problems.Clear();
            read = Settings.Parse(Encoding.UTF8.GetString(bytes), saved.Path, problems);
            return null;
        });
        foreach (var p in problems) report(p);
        return new SettingsFile(saved, read ?? new Settings());
    }

    /// <summary>Whether the path may hold the settings, looked at without opening it; when not, the reason is written and the game must not start.</summary>
    public static bool Usable(string path, string? option, TextWriter stderr)
    {
        try
        {
            SavedFile.Check(path);
            return true;
        }
        catch (UnusableFileException ex)
        {
            Refused(option, ex, stderr);
            return false;
        }
    }

    private static void Refused(string? option, UnusableFileException ex, TextWriter stderr) =>
        stderr.WriteLine($"Hopling: {(option != null ? "--settings" : "the settings file")}: {ex.Message}; settings are kept only in a regular file or a link to one.");

    /// <summary>Writes every setting; false when the file could not be written (reported once, retried next time).</summary>
    public bool Save() => file.Write(Encoding.UTF8.GetBytes(Settings.Format()));

    public void Dispose() => file.Dispose();
}
