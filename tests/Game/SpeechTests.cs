/*
 * Checks text that is typed and wiped one unit at a time, both in a speaker started by its yazi
 * and silme flags and in a hint that starts when the hero enters its zone. Record steps the game
 * and notes the frame of each label change and the frame in which the scheduler empties; Frame
 * turns seconds into those frame numbers. With a step of 0.05 s, units come 3 frames apart: frames
 * 1, 4, 7 and so on. Typing and wiping on one speaker share a counter, which several tests depend
 * on.
 */
using System.Numerics;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class SpeechTests
{
    /// <summary>
    /// The step time is formatted with the invariant culture, since a decimal comma would change
    /// the scene text. The label starts as "old", so the first unit typed shows up as a change.
    /// </summary>
    private static string Speaker(string fulltext, float hiz = 0.05f) => $"""
        entity speaker
          TextLabel
            text: old
          karakterkonusma
            text1: @speaker
            fulltext: "{fulltext}"
            hiz: {hiz.ToString(System.Globalization.CultureInfo.InvariantCulture)}
        """;

    /// <summary>
    /// The zone covers x from 3.5 to 4.5, so a hero at 0 is outside and one at 4 inside. The panel
    /// starts inactive and is both the label and the object switched on.
    /// </summary>
    private const string Zone = """
        entity hint
          position: 4, 1
          BoxCollider
            size: 1, 2
            isTrigger: true
          tutorial
            text1: @panel
            textobjesi: @panel
            fulltext: "Hello there"
            hiz: 0.05
        entity panel
          parent: hint
          active: false
          position: 0, 2
          TextLabel
        """;

    /// <summary>The frame in which a step this many seconds after the start has run: the first runs in frame 1, waits count from there.</summary>
    private static int Frame(double seconds) => 1 + (int)Math.Round(seconds * 60);

    /// <summary>Runs frames and returns each change of the label's text with its frame, and the first frame with nothing scheduled.</summary>
    private static (List<(int Frame, string Text)> Changes, int Ended) Record(TestGame g, TextLabel label, int frames)
    {
        var changes = new List<(int, string)>();
        var seen = label.text;
        // Stays -1 if something is still scheduled after the last frame.
        var ended = -1;
        for (var f = 1; f <= frames; f++)
        {
            g.Step();
            // Frames count from this call's first step, not from the start of the game. Showing
            // the same text again is no change and leaves no entry.
            if (label.text != seen) changes.Add((f, seen = label.text));
            // Looks at the whole scene's scheduler, so it marks the end of a text only while
            // nothing else is waiting.
            if (ended < 0 && g.Scene.GetSystem<Scheduler>()!.Count == 0) ended = f;
        }
        return (changes, ended);
    }

    /// <summary>
    /// Three units type at 0, 0.05 and 0.1 s and the sequence ends one wait later, at 0.15. Wiping
    /// first shows the full text, so it has one step more and ends at 0.2. Typing an empty text
    /// leaves "old" standing and ends at once; wiping one clears the label.
    /// </summary>
    public static TheoryData<bool, string, (double Seconds, string Text)[], double> Timetables() => new()
    {
        { true, "abc", [(0, "a"), (0.05, "ab"), (0.1, "abc")], 0.15 },
        { false, "abc", [(0, "abc"), (0.05, "ab"), (0.1, "a"), (0.15, "")], 0.2 },
        { true, "", [], 0 },
        { false, "", [(0, "")], 0.05 },
    };

    [Theory]
    [MemberData(nameof(Timetables))]
    public void Typing_and_wiping_run_one_unit_a_step(bool type, string fulltext, (double Seconds, string Text)[] expected, double ends)
    {
        using var g = TestGame.WithScene(Speaker(fulltext));
        var speech = g.Get<karakterkonusma>("speaker");
        if (type) speech.yazi = true;
        else speech.silme = true;

        var (changes, ended) = Record(g, g.Get<TextLabel>("speaker"), 30);

        Assert.Equal(expected.Select(e => (Frame(e.Seconds), e.Text)), changes);
        Assert.Equal(Frame(ends), ended);
        // Both flags must be down again at the end, so that they can start the next text.
        Assert.False(speech.yazi || speech.silme);
    }

    [Fact]
    public void A_wipe_while_typing_shares_the_counter_and_both_sequences_advance_it()
    {
        using var g = TestGame.WithScene(Speaker("abcdefgh"));
        var speech = g.Get<karakterkonusma>("speaker");
        var label = g.Get<TextLabel>("speaker");
        speech.yazi = true;
        // Units come in frames 1, 4 and 7, so seven steps show three of them.
        g.Step(7);
        Assert.Equal("abc", label.text);

        // The wipe sets the counter to 0 and shows all 8 units; the typing steps (every 0.05 s from
        // 0.15 s) and the wipe's (from 0.1667 s) then take turns moving the one counter on.
        speech.silme = true;
        var (changes, ended) = Record(g, label, 30);

        // Typing shows as many units as the counter says, the wipe 8 minus the counter. Counter 1
        // gives "a", 2 gives "abcdef", 3 gives "abc", and so on to 8, which gives "".
        Assert.Equal(["abcdefgh", "a", "abcdef", "abc", "abcd", "abcde", "ab", "abcdefg", ""], changes.Select(c => c.Text));
        // The wipe steps in frames 1, 4, 7, 10 and 13 of this recording, then waits once more, to
        // frame 16.
        Assert.Equal(16, ended);
    }

    [Fact]
    public void Speech_typed_and_wiped_over_and_over_keeps_its_timetable_every_time()
    {
        using var g = TestGame.WithScene(Speaker("abc"));
        var speech = g.Get<karakterkonusma>("speaker");
        var label = g.Get<TextLabel>("speaker");
        label.text = "";
        // More rounds than the typings made ready: each round takes one that has ended.
        for (var round = 0; round < 5; round++)
        {
            speech.yazi = true;
            var (typed, typingEnded) = Record(g, label, 20);
            Assert.Equal([(1, "a"), (Frame(0.05), "ab"), (Frame(0.1), "abc")], typed);
            Assert.Equal(Frame(0.15), typingEnded);

            speech.silme = true;
            var (wiped, wipingEnded) = Record(g, label, 20);
            // The wipe's first step shows "abc", which is already there, so the first recorded
            // change is one wait later.
            Assert.Equal([(Frame(0.05), "ab"), (Frame(0.1), "a"), (Frame(0.15), "")], wiped);
            Assert.Equal(Frame(0.2), wipingEnded);
        }
    }

    /// <summary>
    /// At a scale of 0.3 the wait of 0.05 s lasts 0.05 / 0.3 = 0.167 s, or 10 frames, with one
    /// frame allowed either way. -1 means no second unit comes at all. The first unit needs no
    /// wait, so it appears even at scale 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10)]
    [InlineData(0f, -1)]
    public void Slow_motion_stretches_the_steps_and_a_pause_stops_them(float scale, int secondUnitFrame)
    {
        using var g = TestGame.WithScene(Speaker("abc"));
        g.Runtime.Time.TimeScale = scale;
        g.Get<karakterkonusma>("speaker").yazi = true;

        var (changes, _) = Record(g, g.Get<TextLabel>("speaker"), 120);

        Assert.Equal((1, "a"), changes[0]);
        if (secondUnitFrame < 0) Assert.Single(changes);
        else Assert.InRange(changes[1].Frame, secondUnitFrame - 1, secondUnitFrame + 1);
    }

    [Theory]
    [InlineData(null, "Walk with ←/→\u00A0or\u00A0A/D, jump with Space,\u00A0↑\u00A0or\u00A0W, pause with Esc.")]
    [InlineData("pad", "Walk with the d-pad, jump with A, pause with Start.")]
    public void Control_placeholders_are_filled_in_with_the_words_in_use_and_typed_as_filled(string? device, string shown)
    {
        using var g = TestGame.WithScene(Speaker("Walk with {walk}, jump with {jump}, pause with {pause}."));
        if (device != null) g.Runtime.ControlWords = new ControlWords("the d-pad", "A", "Start");
        g.Get<karakterkonusma>("speaker").yazi = true;

        // The longer text has 62 characters, the last typed in frame 1 + 61 * 3 = 184, well within
        // these 300.
        var (changes, _) = Record(g, g.Get<TextLabel>("speaker"), 60 * 5);

        Assert.Equal(shown, changes[^1].Text);
        // One change for each character shows that the words were filled in before typing began,
        // not swapped in as a block.
        Assert.Equal(shown.Length, changes.Count);
    }

    [Fact]
    public void New_words_reach_the_next_text_that_starts()
    {
        using var g = TestGame.WithScene(Speaker("Press {jump}"));
        var speech = g.Get<karakterkonusma>("speaker");
        var label = g.Get<TextLabel>("speaker");
        speech.yazi = true;
        g.Step(60);
        Assert.Equal("Press Space,\u00A0↑\u00A0or\u00A0W", label.text);

        g.Runtime.ControlWords = new ControlWords("stick", "A", "Start");
        Assert.Equal("Press Space,\u00A0↑\u00A0or\u00A0W", label.text);
        speech.silme = true;
        // The first step of a wipe shows the whole text, which makes the newly chosen words
        // visible after one frame.
        g.Step();
        Assert.Equal("Press A", label.text);
    }

    [Fact]
    public void A_text_naming_an_unknown_control_is_refused_at_load()
    {
        // The content is built by hand here so that the test can make the load itself and look at
        // the fault.
        var files = new Dictionary<string, string> { ["scenes.txt"] = "0: talk\n", ["Scenes/talk.scene"] = Speaker("Hold {run}") };
        using var g = TestGame.Create(files);
        Assert.False(g.Runtime.LoadNow("talk"));
        Assert.StartsWith("content/Scenes/talk.scene:", g.Runtime.Fault);
        Assert.Contains("{run}", g.Runtime.Fault);
    }

    private static void Put(TestGame g, float x) => g.Find("hero").Position = new Vector3(x, 0.45f, 0);

    [Fact]
    public void A_hint_types_while_the_hero_stands_in_its_zone_and_leaving_halfway_clears_it_at_once()
    {
        using var g = HeroScene.Create(Zone);
        var panel = g.Find("panel");
        var label = g.Get<TextLabel>("panel");
        g.Step(10);
        Assert.False(panel.ActiveSelf);

        Put(g, 4);
        g.Step();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("H", label.text);
        // Eight frames after entering, the units of frames 1, 4 and 7 are out and the fourth is
        // not due until frame 10.
        g.Step(Frame(0.1));
        Assert.Equal("Hel", label.text);

        Put(g, 0);
        g.Step();
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", label.text);
        // Four frames are longer than one wait of three, so a typing step left over from before
        // would have run by now.
        g.Step(Frame(0.05));
        Assert.Equal("", label.text);
        Assert.Equal(0, g.Scene.GetSystem<Scheduler>()!.Count);
    }

    [Fact]
    public void Leaving_and_entering_again_within_a_step_lets_both_sequences_grow_the_hint()
    {
        using var g = HeroScene.Create(Zone);
        var label = g.Get<TextLabel>("panel");
        g.Step(10);
        Put(g, 4);
        // The third unit has just come in frame 7 and the next is due in 10. The hero leaves in
        // frame 8 and is back in 9, so the old sequence is still waiting.
        g.Step(Frame(0.1));
        Put(g, 0);
        g.Step();
        Put(g, 4);
        g.Step();
        Assert.Equal("H", label.text);

        // Alone, a sequence shows 3 units 0.1 s after entering; with the old one still running, more.
        g.Step(Frame(0.1));
        Assert.True(label.text.Length > 3, label.text);
        Assert.StartsWith(label.text, "Hello there");
    }

    [Fact]
    public void A_hint_entered_again_after_its_typing_ended_types_as_it_did_the_first_time()
    {
        using var g = HeroScene.Create(Zone);
        var label = g.Get<TextLabel>("panel");
        g.Step(10);
        List<(int Frame, string Text)> Visit()
        {
            Put(g, 4);
            var (changes, _) = Record(g, label, 60 * 2);
            Put(g, 0);
            // Gives the hint time to clear before the next visit, which must start from an empty
            // label.
            g.Step(30);
            Assert.Equal("", label.text);
            return changes;
        }

        var first = Visit();
        Assert.Equal("Hello there".Length, first.Count);
        Assert.Equal((Frame(0.05 * 10), "Hello there"), first[^1]);
        for (var visit = 0; visit < 4; visit++) Assert.Equal(first, Visit());
    }

    [Fact]
    public void Only_the_hero_sets_off_a_hint()
    {
        // The extra line break is needed because the zone text ends without one. The crate falls
        // through the zone at x = 4 while the hero stays outside.
        using var g = HeroScene.Create(Zone + "\n" + """
            entity crate
              position: 4, 3
              Body
                type: Dynamic
              BoxCollider
                size: 0.5, 0.5
            """);
        g.Step(90);
        Assert.False(g.Find("panel").ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Walk with ←/→\u00A0or\u00A0A/D and jump with Space,\u00A0↑\u00A0or\u00A0W. Esc pauses the game.")]
    [InlineData(true, "Walk with the d-pad and jump with A. Start pauses the game.")]
    public void The_first_level_greets_a_new_player_with_the_controls_of_the_device_in_use(bool pad, string hint)
    {
        // No files are replaced, so this is the game's own first level. No control is pressed
        // either: the hint has to appear where the hero starts.
        using var g = TestGame.WithGameContent(new Dictionary<string, string>(), "bolum1");
        if (pad) g.Runtime.ControlWords = new ControlWords("the d-pad", "A", "Start");
        g.Seconds(5);
        var panel = g.Find("hintwalk").FindChild("panel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(hint, panel.Get<TextLabel>()!.text);
    }
}
