/*
 * Runs the built game as a separate process under xvfb-run, has it save one picture, and judges
 * that by its size, its number of distinct colours and the presence of a strong red. The picture
 * goes to a temporary path with a fresh GUID, which the outer finally deletes, while the inner one
 * releases the loaded image. Without xvfb-run the test fails when CI is "true"; elsewhere it
 * writes a skip line and passes.
 */
using Raylib_cs;
using Xunit.Abstractions;

namespace Hopling.Tests;

/// <summary>The built game in a real window under a virtual X server, photographed.</summary>
[Collection(ExternalProcess.WindowCollection)]
public class ScreenshotTests(ITestOutputHelper output)
{
    [Fact]
    public void Screenshot_of_the_showcase_shows_a_drawn_scene()
    {
        if (!ExternalProcess.OnPath("xvfb-run"))
        {
            // CI installs it, so there a missing one is a failure; a developer's machine may go without.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "xvfb-run is not installed; CI must install xvfb");
            output.WriteLine("Skipped: xvfb-run is not installed.");
            return;
        }
        var png = Path.Combine(Path.GetTempPath(), $"hopling-shot-{Guid.NewGuid():N}.png");
        try
        {
            // Uses the host named by DOTNET_HOST_PATH, or the dotnet on the PATH when that is
            // unset.
            var (exit, errors) = ExternalProcess.Run("xvfb-run", "-a", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                Path.Combine(AppContext.BaseDirectory, "Hopling.dll"), "--screenshot", png, "--frames", "30", "--scene", "vitrin");
            Assert.True(exit == 0, $"exit {exit}: {errors}");
            Assert.True(File.Exists(png), "no picture was saved");
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((1280, 720), (image.Width, image.Height));
                var colours = new HashSet<uint>();
                var heroRed = false;
                // Every fourth pixel each way gives 320 × 180 = 57,600 samples, a sixteenth of the
                // picture, which keeps the native calls down.
                for (var y = 0; y < image.Height; y += 4)
                    for (var x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                        heroRed |= c.R > 200 && c.G < 90 && c.B < 90;
                    }
                Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is close to blank");
                Assert.True(heroRed, "the red hero is not in the picture");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(png);
        }
    }
}
