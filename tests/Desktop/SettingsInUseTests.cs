/*
 * Opens one settings file twice at once and checks that the later opener can read but not write.
 * The first copy stays open for the whole test, because its hold on the file is what makes the
 * second one read-only.
 */
using Hopling.Desktop;
using Hopling.Tests.Prefs;

namespace Hopling.Tests;

public class SettingsInUseTests
{
    [Fact]
    public void A_second_copy_of_the_game_reads_the_settings_and_never_writes_them()
    {
        using var folder = new TempFolder();
        var path = folder.File(SettingsFile.FileName);
        var stderr = new StringWriter();
        using var first = SettingsFile.Open(path, null, _ => { }, stderr)!;
        first.Settings.MusicVolume = 30;
        Assert.True(first.Save());
        var onDisk = File.ReadAllBytes(path);

        var told = new List<string>();
        using (var second = SettingsFile.Open(path, null, told.Add, stderr)!)
        {
            Assert.Equal(30, second.Settings.MusicVolume);
            Assert.Contains("in use", Assert.Single(told));
            second.Settings.MusicVolume = 90;
            // Save still returns true here although nothing is written; the byte comparison below
            // is what proves the file untouched.
            Assert.True(second.Save());
        }

        Assert.Equal(onDisk, File.ReadAllBytes(path));
        Assert.Equal("", stderr.ToString());
    }
}
