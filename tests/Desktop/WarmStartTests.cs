using Hopling.Desktop;

namespace Hopling.Tests;

/// <summary>The window thread's first-frame code is readied on a worker, whose failure nobody would see.</summary>
public class WarmStartTests
{
    [Fact]
    public void Every_method_of_the_first_frame_classes_can_be_made_ready() => WarmStart.Ready();
}
