namespace Hopling.Desktop;

/// <summary>
/// The game's folders in the user's cache folder ($XDG_CACHE_HOME or ~/.cache on Linux, the local
/// application data folder elsewhere): what the game can make again, kept to start sooner.
/// </summary>
public static class UserCache
{
    /// <summary>The folder for <paramref name="what"/> ("sprites", "fonts"), or null when the user has no cache folder.</summary>
    public static string? Folder(string what)
    {
        var root = Root();
        return root == null ? null : Path.Combine(root, "Hopling", what);
    }

    /// <summary>
    /// Writes a cache file beside its place and renames it over it, so a reader never sees half a file;
    /// false when it could not be written (it is then simply not kept).
    /// </summary>
    public static bool Keep(string name, Action<FileStream> write)
    {
        var temp = $"{name}.tmp-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(name)!);
            using (var file = File.Create(temp)) write(file);
            File.Move(temp, name, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static string? Root()
    {
        if (!OperatingSystem.IsLinux())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length > 0 ? local : null;
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
    }
}
