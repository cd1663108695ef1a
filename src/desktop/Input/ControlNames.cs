namespace Hopling.Desktop;

/// <summary>
/// Entity names of the on-screen controls that keyboard and gamepad press in a level (every level
/// scene names its controls exactly so), and the entry screen's operations that go back.
/// </summary>
public static class ControlNames
{
    public const string WalkRight = "sagbuton";
    public const string WalkLeft = "solbuton";
    public const string Jump = "ziplabuton";
    public const string Pause = "pausebuton";
    public const string Resume = "devambuton";

    /// <summary>The entry screen's operations that go back one menu, which Esc presses.</summary>
    public static readonly string[] BackMethods = ["episodeback", "episode1back", "episode2back", "episode3back", "marketback", "harderback"];

    /// <summary>Whether a button's operation goes back or turns a page ("ileri", "geri"), rather than leading on.</summary>
    public static bool Navigates(string method) => Array.IndexOf(BackMethods, method) >= 0
        || method.Contains("ileri", StringComparison.Ordinal) || method.Contains("geri", StringComparison.Ordinal);
}
