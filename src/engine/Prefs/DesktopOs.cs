namespace Hopling.Engine.Prefs;

/// <summary>The desktop systems whose conventions decide where the preference file lives.</summary>
internal enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
}
