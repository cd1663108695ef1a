using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A script whose fields clips animate and whose method clip events call.</summary>
public class animprobe : Script
{
    public bool etkin;
    public float level;
    public int count;

    public List<long> Pings { get; } = [];

    public void ping() => Pings.Add(Runtime.Time.Frame);
}
