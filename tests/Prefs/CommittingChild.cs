/*
 * Launches the built child program through the dotnet host with the store's path as its argument,
 * and hands the running process to the caller, who has to end it.
 */
using System.Diagnostics;
using System.Reflection;

namespace Hopling.Tests.Prefs;

/// <summary>Starts tests/PrefsCrashChild: another process that commits to a store without end until it is killed.</summary>
internal static class CommittingChild
{
    public static Process Start(string path)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly comes first: dotnet runs it and passes what follows on to it.
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(path);
        return Process.Start(start)!;
    }

    private static string ChildPath()
    {
        // Single throws unless the test assembly carries exactly one metadata entry with this key.
        string path = typeof(CommittingChild).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsCrashChild").Value!;
        Assert.True(File.Exists(path), $"Build tests/PrefsCrashChild first; {path} is missing.");
        return path;
    }
}
