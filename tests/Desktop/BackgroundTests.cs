using Hopling.Desktop;

namespace Hopling.Tests;

/// <summary>Loading runs beside the window below the window thread's priority, and hands back what it made or threw.</summary>
public class BackgroundTests
{
    // A thread's nice value, from the kernel's own record of it: the calling thread's, or the process's first.
    private static int Nice(string thread = "thread-self")
    {
        var stat = File.ReadAllText($"/proc/{thread}/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16]);
    }

    [Fact]
    public async Task Loaders_run_a_few_steps_below_the_first_thread_however_often_they_are_lowered()
    {
        if (!OperatingSystem.IsLinux()) return;
        var expected = Math.Min(Nice($"self/task/{Environment.ProcessId}") + 5, 19);
        Assert.Equal(expected, new LoaderThread<int>(() => Nice()).Join());
        // One job after another mostly lands on the same worker of the pool, and a loader's own threads start as low
        // as it: each stays the same steps down.
        for (var i = 0; i < 20; i++) Assert.Equal(expected, await Background.Run(() => Nice()));
        Assert.Equal(expected, new LoaderThread<int>(() => new LoaderThread<int>(() => Nice()).Join()).Join());
    }

    [Fact]
    public void A_loader_thread_hands_back_its_result_or_throws_what_it_threw()
    {
        Assert.Equal("read", new LoaderThread<string>(() => "read").Join());
        var thrown = new LoaderThread<string>(() => throw new IOException("disk gone"));
        Assert.Equal("disk gone", Assert.Throws<IOException>(() => thrown.Join()).Message);
    }
}
