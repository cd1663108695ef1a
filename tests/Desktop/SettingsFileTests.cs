/*
 * Checks how settings persist through real files in a temporary folder: one SettingsFile saves and
 * is disposed, then another opened on the same path must give the values back. The second test
 * damages the file between the two, so that the reader has to fall back on the backup.
 */
using Hopling.Desktop;
using Hopling.Tests.Prefs;

namespace Hopling.Tests;

public class SettingsFileTests
{
    [Fact]
    public void Settings_saved_beside_the_progress_file_are_read_back_by_the_next_start()
    {
        using var folder = new TempFolder();
        var path = SettingsFile.PathFor(null, folder.File("prefs.json"));
        Assert.Equal(folder.File("settings.txt"), path);
        var messages = new List<string>();
        // Disposed before the second open, since a file still held by another copy opens as "in
        // use" and is not written.
        using (var first = SettingsFile.Open(path, null, messages.Add, TextWriter.Null)!)
        {
            first.Settings.GameSpeed = 80;
            first.Settings.Window = new WindowPlace(10, 20, 900, 500);
            Assert.True(first.Save());
        }

        using var second = SettingsFile.Open(path, null, messages.Add, TextWriter.Null)!;

        Assert.Empty(messages);
        Assert.Equal(80, second.Settings.GameSpeed);
        Assert.Equal(new WindowPlace(10, 20, 900, 500), second.Settings.Window);
        // The progress file only lends its folder to PathFor; nothing may be created under its
        // name.
        Assert.Empty(folder.Find("prefs.json*"));
    }

    [Fact]
    public void A_file_that_is_not_text_is_set_aside_and_its_backup_used()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.txt");
        using (var first = SettingsFile.Open(path, null, _ => { }, TextWriter.Null)!)
        {
            first.Settings.MusicVolume = 30;
            // Two saves are needed: the second leaves 40 in the file and 30 in the backup, so
            // reading 30 later proves which one was used.
            first.Save();
            first.Settings.MusicVolume = 40;
            first.Save();
        }
        File.WriteAllBytes(path, [1, 0, 2]);
        var messages = new List<string>();

        using var second = SettingsFile.Open(path, null, messages.Add, TextWriter.Null)!;

        Assert.Equal(30, second.Settings.MusicVolume);
        Assert.Contains(messages, m => m.Contains("settings file") && m.Contains("it is not text"));
        Assert.Single(folder.Find("settings.txt.damaged-*"));
    }
}
