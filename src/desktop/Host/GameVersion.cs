using System.Reflection;

namespace Hopling.Desktop;

/// <summary>The game's version, from the one number in the build files.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
}
