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
