/*
 * Picks the preference file's path: Resolve prefers the command line, then the override variable,
 * and calls for the default, which Default builds per system, only when both are blank.
 */
namespace Hopling.Engine.Prefs;

/// <summary>Works out where the preference file lives. The environment is passed in so tests can vary it.</summary>
internal static class PreferencePaths
{
    public const string AppFolder = "Hopling";
    public const string FileName = "prefs.json";
    public const string OverrideVariable = "HOPLING_PREFS";

    /// <summary>
    /// Any system that is neither Windows nor macOS gets the Linux rules.
    /// </summary>
    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    /// <summary>
    /// With home /home/a and XDG_DATA_HOME blank or relative, Linux gives
    /// /home/a/.local/share/Hopling/prefs.json.
    /// </summary>
    public static string Default(DesktopOs os, Func<string, string?> environment, string home)
    {
        string folder = os switch
        {
            DesktopOs.Windows => NonBlank(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"),
            DesktopOs.MacOS => Path.Combine(home, "Library", "Application Support"),
            // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
            _ => NonBlank(environment("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(folder, AppFolder, FileName);
    }

    public static string Resolve(string? commandLinePath, Func<string, string?> environment, Func<string> defaultPath)
    {
        string? chosen = NonBlank(commandLinePath) ?? NonBlank(environment(OverrideVariable));
        // A relative choice is made absolute against the current directory; the default path is
        // returned unchanged.
        return chosen is null ? defaultPath() : Path.GetFullPath(chosen);
    }

    /// <summary>
    /// Turns empty or white-space text into null, so ?? falls through to the next source.
    /// </summary>
    private static string? NonBlank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
