/*
 * Runs SoakRunner for simulated minutes over a tiny level built from text, and checks when it
 * passes, when it fails and what it counts. The level holds four buttons and a hero with the
 * soakprobe script, whose fields each test sets to make it leak, hoard, throw or leave. The
 * buttons call the probe's methods, which count in static fields, so a test that reads the counts
 * must reset them before its run.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class SoakTests
{
    /// <summary>
    /// The blank line at the end makes the text end in a line break, so that the hero's entity
    /// appended to it starts on a line of its own.
    /// </summary>
    private const string Controls = """
        entity sagbuton
          MenuButton
            target: @hero
            press: yurumesag
            release: durma
        entity solbuton
          MenuButton
            target: @hero
            press: yurumesol
            release: durma
        entity ziplabuton
          MenuButton
            target: @hero
            press: zipla
        entity pausebuton
          MenuButton
            target: @hero
            press: pause

        """;

    /// <summary>
    /// The hero text continues the soakprobe component, so its lines need an indent of four spaces
    /// and a closing line break.
    /// </summary>
    private static SoakResult Soak(string hero, int minutes = 2, int seed = 1)
    {
        var files = new Dictionary<string, string>
        {
            ["scenes.txt"] = "0: level\n1: elsewhere\n",
            ["Scenes/level.scene"] = Controls + "entity hero\n  soakprobe\n" + hero,
            ["Scenes/elsewhere.scene"] = "entity nothing\n",
            ["Templates/spark.entity"] = "entity spark\n",
        };
        using var g = TestGame.Create(files, null, null, typeof(soakprobe));
        // The runner is given three button names and not pausebuton, which is why the pause count
        // must stay 0. Each runtime it asks for gets an empty store.
        var soak = new SoakRunner(() => new Runtime(g.Content, PreferenceStore.InMemory()), "sagbuton", "solbuton", "ziplabuton", seed);
        return soak.Run("level", minutes);
    }

    [Fact]
    public void A_quiet_scene_passes_with_every_control_pressed_and_never_the_pause()
    {
        soakprobe.Rights = soakprobe.Lefts = soakprobe.Stops = soakprobe.Jumps = soakprobe.Pauses = 0;
        var r = Soak("");
        Assert.True(r.Passed, r.Failure);
        Assert.Equal(2 * SoakRunner.FramesPerMinute, r.Frames);
        Assert.Equal((1, 0), (r.Loads, r.Left));
        // The four buttons and the hero; nothing is cloned in a quiet scene.
        Assert.Equal(5, r.PeakEntities);
        Assert.All([soakprobe.Rights, soakprobe.Lefts, soakprobe.Stops, soakprobe.Jumps], n => Assert.InRange(n, 20, 2000));
        Assert.Equal(0, soakprobe.Pauses);
        // Stops are left out because durma is called by a release, not by a press.
        Assert.Equal(soakprobe.Rights + soakprobe.Lefts + soakprobe.Jumps, r.Presses);
    }

    [Theory]
    // Clones that never end themselves.
    [InlineData("    leak: Templates/spark\n", "the entities grew")]
    // A script that keeps what it allocates.
    [InlineData("    hoard: 65536\n", "the managed heap grew")]
    [InlineData("    throwAfter: 70\n", "fault at frame 4200")]
    public void A_scene_that_leaks_or_faults_fails(string hero, string expected)
    {
        var r = Soak(hero);
        Assert.False(r.Passed);
        // The probe throws after 70 seconds, which at 60 frames a second is frame 4200. Only the
        // start of the message is compared.
        Assert.StartsWith(expected, r.Failure);
    }

    [Fact]
    public void Clones_that_end_themselves_pass_however_many_are_about_once_the_scene_has_settled()
    {
        var r = Soak("    leak: Templates/spark\n    lifetime: 20\n");
        Assert.True(r.Passed, r.Failure);
        // One clone a second, each living 20 seconds, keeps about 20 alive besides the 5 entities
        // of the level. The range leaves room for a new clone that appears before the oldest has
        // gone.
        Assert.InRange(r.PeakEntities, 25, 27);
    }

    [Fact]
    public void A_scene_that_is_left_is_loaded_again()
    {
        var r = Soak("    leaveAfter: 10\n");
        Assert.True(r.Passed, r.Failure);
        // Left after 10 s, loaded again at the end of the next frame: 11 times in 2 minutes.
        Assert.Equal(11, r.Left);
        // The first load and one after each of the 11 leaves. A twelfth leave would fall at 120
        // seconds plus the reload frames, just past the end.
        Assert.Equal(12, r.Loads);
    }
}
