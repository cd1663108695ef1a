using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A two-menu screen for input tests: the root and one menu below it, with the entry screen's operation names.</summary>
public class menuprobe : Script
{
    public Entity? root;
    public Entity? below;

    public List<string> Log { get; } = [];

    public void bonuskod() => Log.Add("bonus");

    public void episodebuton()
    {
        Log.Add("open");
        root!.SetActive(false);
        below!.SetActive(true);
    }

    public void episodeback()
    {
        Log.Add("back");
        below!.SetActive(false);
        root!.SetActive(true);
    }
}
