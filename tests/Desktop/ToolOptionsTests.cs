/*
 * Covers the command-line options of the side tools, the version text and the painted icon. The
 * option cases need only the parser, the version test reads a build file from the repository, and
 * the icon test saves a real PNG and loads it back to look at single pixels.
 */
using Hopling.Desktop;
using Raylib_cs;

namespace Hopling.Tests;

/// <summary>The options of the tools around the game: the version, the icon and the level check.</summary>
public class ToolOptionsTests
{
    [Theory]
    [InlineData(new[] { "icon" }, "icon needs --out FILE")]
    [InlineData(new[] { "icon", "--out", "i.png", "--size", "8" }, "--size needs a whole number from 16 to 1024, not '8'")]
    [InlineData(new[] { "icon", "--out", "i.png", "--size", "big" }, "--size needs a whole number from 16 to 1024, not 'big'")]
    [InlineData(new[] { "--out", "i.png" }, "--out and --size are options of icon")]
    [InlineData(new[] { "sim", "--scene", "bolum1", "--frames", "5", "--size", "64" }, "--out and --size are options of icon")]
    [InlineData(new[] { "check", "--frames", "5" }, "check takes only --scene")]
    public void Bad_tool_options_are_named(string[] args, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Version_comes_from_the_build_files()
    {
        Assert.True(CommandLine.Parse(["--version"]).ShowVersion);
        var props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // The element must hold exactly the text the game reports, so a suffix on either side
        // would fail.
        Assert.Contains($"<Version>{GameVersion.Text}</Version>", props);
    }

    [Fact]
    public void Icon_is_painted_at_the_size_asked_with_a_clear_background()
    {
        var png = Path.Combine(Path.GetTempPath(), $"hopling-icon-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(GameIcon.Save(png, 48));
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((48, 48), (image.Width, image.Height));
                // Zero alpha in the corner means the background is transparent, not merely painted
                // in some colour.
                Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                // At size 48 this point lies on the vertical centre line, five sixths of the way
                // down, where the red body is expected.
                var middle = Raylib.GetImageColor(image, 24, 40);
                Assert.True(middle.R > 150 && middle.G < 80, $"the body is not red: {middle.R},{middle.G},{middle.B}");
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

    private static string RepoRoot()
    {
        // Climbs from the test output folder until a folder holds the solution file. Parent is
        // null at the root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hopling.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Hopling.sln not found above the test folder");
    }
}
