/*
 * Checks how the preferences file's path is chosen: by each platform's own convention, and by
 * which of command line, environment variable and default wins. The first two tests pass in the
 * environment as a local function, so the machine's real variables play no part; the last asks for
 * the real default.
 */
using Hopling.Engine;

namespace Hopling.Tests.Prefs;

public sealed class PreferencePathsTests
{
    [Theory]
    [InlineData("Linux", "/data/xdg", null, "/home/ada", "/data/xdg/Hopling/prefs.json")]
    [InlineData("Linux", null, null, "/home/ada", "/home/ada/.local/share/Hopling/prefs.json")]
    [InlineData("Linux", "relative/xdg", null, "/home/ada", "/home/ada/.local/share/Hopling/prefs.json")]
    [InlineData("Linux", " ", null, "/home/ada", "/home/ada/.local/share/Hopling/prefs.json")]
    [InlineData("Windows", "/data/xdg", @"D:\Roaming", @"C:\Users\ada", "D:/Roaming/Hopling/prefs.json")]
    [InlineData("Windows", null, null, @"C:\Users\ada", "C:/Users/ada/AppData/Roaming/Hopling/prefs.json")]
    [InlineData("MacOS", "/data/xdg", null, "/Users/ada", "/Users/ada/Library/Application Support/Hopling/prefs.json")]
    public void DefaultPathFollowsThePlatformConvention(string os, string? xdgDataHome, string? appData, string home, string expected)
    {
        // Any other name reads as unset. A relative or blank XDG_DATA_HOME counts as unset too,
        // which leads to .local/share under the home folder.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "APPDATA" => appData,
            _ => null,
        };

        string path = PreferencePaths.Default(Enum.Parse<DesktopOs>(os), Environment, home);

        // Separators may differ with the system running the test, so they are made alike first.
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Theory]
    [InlineData("/cli/prefs.json", "/env/prefs.json", "/cli/prefs.json")]
    [InlineData("relative.json", "/env/prefs.json", "relative.json")]
    [InlineData(null, "/env/prefs.json", "/env/prefs.json")]
    [InlineData("", "/env/prefs.json", "/env/prefs.json")]
    [InlineData(null, null, "/default/prefs.json")]
    [InlineData(null, " ", "/default/prefs.json")]
    public void CommandLineBeatsEnvironmentBeatsDefault(string? commandLine, string? variable, string expected)
    {
        string? Environment(string name) => name == "HOPLING_PREFS" ? variable : null;

        // A null or empty command line value gives way to the variable, and a null or blank
        // variable to the default.
        string path = PreferencePaths.Resolve(commandLine, Environment, () => Path.GetFullPath("/default/prefs.json"));

        // Even "relative.json" must come back as a full path, here one under the current folder.
        Assert.Equal(Path.GetFullPath(expected), path);
    }

    [Fact]
    public void RealDefaultPathIsAbsoluteAndEndsInTheGameFolder()
    {
        string path = PreferenceStore.DefaultPath();

        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.EndsWith(Path.Combine("Hopling", "prefs.json"), path);
    }
}
