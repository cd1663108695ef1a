namespace Hopling.Desktop;

/// <summary>Desktop entry point. Placeholder until the window and game loop are wired in.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
