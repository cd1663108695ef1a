/*
 * Paints and synthesizes the game's own content and checks that the results can be seen, heard and
 * told apart. The content tests read through one shared Content, made once for the class with its
 * preferences in memory. Sprites go through SpritePainter to a canvas, which Coverage and
 * Difference measure pixel by pixel; sounds go through Synth to samples. The theories on note
 * names and bad settings use no content files.
 */
using Hopling.Desktop;
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>The game's own pictures and sounds: every file paints or plays, and the catalogues' items differ.</summary>
public class ArtContentTests
{
    private static readonly Resources Content = HoplingGame.CreateRuntime(HoplingGame.LoadContent(), PreferenceStore.InMemory()).Resources;

    private static readonly string[] Eyes = ["eye1", "eye2", "eye5", "eye6", "eye7", "eye8", "eye9", "eye10", "eye11", "eye12", "eye13", "eye14", "eye15"];

    private static readonly string[] ColourMaterials =
    [
        "cl2", "cl3", "cl4", "cl5", "cl6", "cl7", "cl9", "cl10", "cl11", "cl13", "ekmetar3", "ekmetarred3", "ekmetarsari2",
        "ekmetarmor", "ekmetarturku", "ekmetarpembe", "ekmetarmavi", "ekmetarkahve", "ekmetarpembe2", "ekmetarred",
    ];

    /// <summary>
    /// Turns files into resource paths: relative to the content root, with forward slashes on every
    /// platform and without the extension. The cut is the pattern's length less its star, so
    /// "*.sprite" drops the seven characters of ".sprite"; a pattern has to be a star followed by
    /// the whole extension.
    /// </summary>
    private static IEnumerable<string> Files(string pattern) =>
        Directory.EnumerateFiles(Content.Content.Root, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Content.Content.Root, f).Replace('\\', '/')[..^(pattern.Length - 1)]);

    [Fact]
    public void Every_sprite_file_paints_a_visible_picture()
    {
        foreach (var path in Files("*.sprite"))
        {
            var picture = SpritePainter.Paint(Content.Load<Sprite>(path));
            // More than one pixel in twenty has to be over half opaque.
            Assert.True(Coverage(picture.Body) > 0.05, $"{path} is nearly empty");
        }
    }

    [Fact]
    public void The_eyes_are_all_different()
    {
        var pictures = Eyes.Select(e => SpritePainter.Paint(Content.Load<Sprite>("Sprite/" + e)).Body).ToArray();
        // Starting j after i compares each pair once and no picture with itself. More than 2% of
        // the pixels have to differ clearly.
        for (var i = 0; i < pictures.Length; i++)
            for (var j = i + 1; j < pictures.Length; j++)
                Assert.True(Difference(pictures[i], pictures[j]) > 0.02, $"{Eyes[i]} and {Eyes[j]} look alike");
    }

    [Fact]
    public void The_particle_materials_have_different_pictures()
    {
        // A material without a texture fails here by its own path, before any picture is compared.
        var pictures = Enumerable.Range(1, 8).Select(i => Content.Load<Material>($"Sprite/ps{i}"))
            .Select(m => SpritePainter.Paint(m.texture ?? throw new Xunit.Sdk.XunitException($"{m.Path} has no texture")).Body).ToArray();
        for (var i = 0; i < pictures.Length; i++)
            for (var j = i + 1; j < pictures.Length; j++)
                Assert.True(Difference(pictures[i], pictures[j]) > 0.02, $"ps{i + 1} and ps{j + 1} look alike");
    }

    [Fact]
    public void The_colour_materials_have_distinct_colours()
    {
        var colours = ColourMaterials.Select(n => Content.Load<Material>("Materials/" + n).color).ToList();
        // Distinct drops only colours that are equal, so two that merely look close still pass.
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }

    [Theory]
    [InlineData("Sounds/jump", 0.1, 1)]
    [InlineData("Sounds/death", 0.3, 2)]
    [InlineData("Sounds/checkpoint", 0.2, 2)]
    [InlineData("Sounds/explosion", 0.3, 2)]
    [InlineData("Sounds/launch", 0.1, 1)]
    [InlineData("Sounds/music", 10, 60)]
    public void Every_sound_synthesizes(string path, double minSeconds, double maxSeconds)
    {
        var sound = Content.Load<Sound>(path);
        var pcm = Synth.Render(new ArtSettings(sound.Settings, path + ".sound"));
        // One second is SampleRate samples; the cast keeps the fraction that an integer division
        // would lose.
        var seconds = pcm.Length / (double)Synth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // The loudest sample decides, so quiet stretches are fine. Math.Abs is given an int
        // because it throws on the lowest value of a narrower signed type, such as -32768 in 16
        // bits.
        Assert.True(pcm.Max(s => Math.Abs((int)s)) > 3000, $"{path} is nearly silent");
    }

    [Fact]
    public void A_silent_game_knows_every_sound_as_long_as_it_would_play()
    {
        // Without an audio device nothing is synthesized: the length alone keeps the sources' state.
        foreach (var path in Files("*.sound"))
        {
            var settings = new ArtSettings(Content.Load<Sound>(path).Settings, path + ".sound");
            Assert.True(Synth.Render(settings).Length == Synth.Length(settings), $"{path}: the worked-out length differs");
        }
    }

    /// <summary>
    /// The expected values are equal temperament from A4 = 440 Hz: an octave up doubles it to 880,
    /// and C4, nine semitones down, is 440 × 2^(-9/12) ≈ 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_their_frequencies(string note, float hz) => Assert.Equal(hz, Synth.Frequency(note)!.Value, 0.05f);

    [Theory]
    [InlineData("shape: wobble", "Sprite/x.sprite: unknown shape 'wobble'")]
    [InlineData("shape: eye\npupil: oval", "Sprite/x.sprite: unknown pupil 'oval'")]
    [InlineData("shape: ground\ntile: wide", "Sprite/x.sprite: 'tile: wide' is not a number")]
    public void A_bad_sprite_setting_names_the_file_and_setting(string text, string message)
    {
        // Builds the settings straight from the row, one "name: value" to a line. A name may
        // appear only once in a row, since ToDictionary throws on a repeated key.
        var settings = text.Split('\n').Select(l => l.Split(": ")).ToDictionary(p => p[0], p => p[1]);
        var ex = Assert.Throws<InvalidDataException>(() => SpritePainter.Paint(new Sprite("Sprite/x", settings)));
        Assert.StartsWith(message, ex.Message);
    }

    private static double Coverage(Canvas c)
    {
        var covered = 0;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c[x, y].A > 0.5f) covered++;
        // A canvas without pixels would give 0/0, which is NaN; no comparison with NaN is true, so
        // the check on it would fail.
        return covered / (double)(c.Width * c.Height);
    }

    /// <summary>The share of pixels whose brightness or coverage differs clearly between two pictures of one size.</summary>
    private static double Difference(Canvas a, Canvas b)
    {
        // Pictures of different sizes count as wholly different, which also keeps the loops below
        // from reading outside the smaller one.
        if (a.Width != b.Width || a.Height != b.Height) return 1;
        var differ = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                // Brightness is the mean of the three channels weighted by coverage, so the colour
                // of a fully transparent pixel does not matter.
                var lp = (p.R + p.G + p.B) / 3 * p.A;
                var lq = (q.R + q.G + q.B) / 3 * q.A;
                // Coverage is compared too, because opaque black and an empty pixel both have
                // brightness 0. Hue alone does not count: opaque pure red and pure blue both come
                // to 1/3.
                if (MathF.Abs(lp - lq) > 0.25f || MathF.Abs(p.A - q.A) > 0.25f) differ++;
            }
        return differ / (double)(a.Width * a.Height);
    }
}
