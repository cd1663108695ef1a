/*
 * Runs small scenes headlessly and checks which records reach the recording trace, with what
 * content and in which frame. The table-driven test applies one change per case to a shared scene
 * text and expects exactly one matching record. The remaining tests cover a script writing at its
 * start, watch lines for chosen entities, and a clone that is recoloured. Values loaded with a
 * scene or copied into a clone must not appear as changes, so a single expected record also proves
 * that silence.
 */
using System.Numerics;
using Hopling.Game;

namespace Hopling.Tests;

/// <summary>What a traced run shows a designer checking a scene without a window.</summary>
public class TraceTests
{
    /// <summary>
    /// One entity carries every component the cases change, so each case can look it up under the
    /// name "a".
    /// </summary>
    private const string Scene = """
        entity a
          SpriteRenderer
            sprite: Sprite/a
          ParticleEmitter
          TrailRenderer
          LineRenderer
          TextLabel
            text: hi
          MenuButton
          BoxCollider
          AudioSource
            clip: Sounds/s
        """;

    /// <summary>
    /// The scene itself uses only Sprite/a and Sounds/s; Sprite/b and Materials/m are there for
    /// cases to load and assign.
    /// </summary>
    private static TestGame Game() => TestGame.Create(new Dictionary<string, string>
    {
        ["Scenes/test.scene"] = Scene,
        ["Sprite/a.sprite"] = "shape: box\n",
        ["Sprite/b.sprite"] = "shape: blob\n",
        ["Materials/m.mat"] = "color: red\n",
        ["Sounds/s.sound"] = "kind: effect\n",
    }, "test");

    /// <summary>
    /// Kinds that count as a change here; other records are ignored when the test looks for a
    /// single one.
    /// </summary>
    private static readonly TraceKind[] Changes = [TraceKind.SetText, TraceKind.SetNumber, TraceKind.SetFlag, TraceKind.Enabled, TraceKind.Sound];

    /// <summary>
    /// Each row gives the change, then the expected kind, name, text and value. Property changes
    /// are named "Component.property", switches by the component alone and sounds by their clip.
    /// Colours are written as red, green, blue and alpha in hex, so Color.Red becomes #ff0000ff.
    /// Flags carry no text: switching one off shows as value 0. The collider is fetched through its
    /// base type but must be traced as BoxCollider.
    /// </summary>
    public static TheoryData<Action<TestGame>, TraceKind, string, string?, double> Cases() => new()
    {
        { g => g.Get<SpriteRenderer>("a").sprite = g.Runtime.Resources.Load<Sprite>("Sprite/b"), TraceKind.SetText, "SpriteRenderer.sprite", "Sprite/b", 0 },
        { g => g.Get<SpriteRenderer>("a").color = Color.Red, TraceKind.SetText, "SpriteRenderer.color", "#ff0000ff", 0 },
        { g => g.Get<SpriteRenderer>("a").Enabled = false, TraceKind.Enabled, "SpriteRenderer", null, 0 },
        { g => g.Get<Collider>("a").Enabled = false, TraceKind.Enabled, "BoxCollider", null, 0 },
        { g => g.Get<ParticleEmitter>("a").Enabled = false, TraceKind.Enabled, "ParticleEmitter", null, 0 },
        { g => g.Get<ParticleEmitter>("a").Emitting = false, TraceKind.SetFlag, "ParticleEmitter.emitting", null, 0 },
        { g => g.Get<ParticleEmitter>("a").startColor = Color.Blue, TraceKind.SetText, "ParticleEmitter.startColor", "#0000ffff", 0 },
        { g => g.Get<ParticleEmitter>("a").material = g.Runtime.Resources.Load<Material>("Materials/m"), TraceKind.SetText, "ParticleEmitter.material", "Materials/m", 0 },
        { g => g.Get<ParticleEmitter>("a").shapeScale = new Vector3(1, 1, -1), TraceKind.SetText, "ParticleEmitter.shapeScale", "1, 1, -1", 0 },
        { g => g.Get<TrailRenderer>("a").Enabled = false, TraceKind.Enabled, "TrailRenderer", null, 0 },
        { g => g.Get<TrailRenderer>("a").startColor = Color.Green, TraceKind.SetText, "TrailRenderer.startColor", "#00ff00ff", 0 },
        { g => g.Get<TrailRenderer>("a").endColor = Color.Black, TraceKind.SetText, "TrailRenderer.endColor", "#000000ff", 0 },
        { g => g.Get<LineRenderer>("a").start = new Vector2(1, 2.5f), TraceKind.SetText, "LineRenderer.start", "1, 2.5", 0 },
        { g => g.Get<LineRenderer>("a").end = new Vector2(-3, 0), TraceKind.SetText, "LineRenderer.end", "-3, 0", 0 },
        { g => g.Get<TextLabel>("a").text = "Completed", TraceKind.SetText, "TextLabel.text", "Completed", 0 },
        { g => g.Get<TextLabel>("a").color = Color.Red, TraceKind.SetText, "TextLabel.color", "#ff0000ff", 0 },
        { g => g.Get<MenuButton>("a").interactable = false, TraceKind.SetFlag, "MenuButton.interactable", null, 0 },
        { g => g.Get<AudioSource>("a").Play(), TraceKind.Sound, "Sounds/s", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_is_traced_once_in_the_frame_it_happened(Action<TestGame> change, TraceKind kind, string name, string? text, double value)
    {
        using var g = Game();
        g.Step(3);
        // What the scene shows from its start is no change.
        Assert.DoesNotContain(g.Trace.Records, r => Changes.Contains(r.Kind));
        change(g);
        // Runs on past the frame of the change, so a record repeated in later frames would make
        // Assert.Single fail.
        g.Step(3);
        var r = Assert.Single(g.Trace.Records, r => Changes.Contains(r.Kind));
        // Made between frames 3 and 4: a switch or a sound is traced as it happens, a value at the end of frame 4.
        var frame = kind is TraceKind.Enabled or TraceKind.Sound ? 3 : 4;
        Assert.Equal((kind, "a", name, text, value, (long)frame), (r.Kind, r.Entity, r.Name, r.Text, r.Value, r.Frame));
    }

    [Fact]
    public void What_a_script_writes_at_its_start_is_a_change()
    {
        var store = PreferenceStore.InMemory();
        // Must be stored before Create, which starts the game and loads the scene with this store.
        store.SetInt(PrefKeys.Harder(0), 1);
        using var g = TestGame.Create(new Dictionary<string, string>
        {
            ["scenes.txt"] = "121: zor\n",
            ["Scenes/zor.scene"] = "entity mark\n  TextLabel\n    text: harder 1\n  levelrenk\n",
        }, "zor", store);
        g.Step(2);
        // The loaded text "harder 1" leaves no record; only its replacement does, in frame 1, and
        // the second frame adds none.
        var set = Assert.Single(g.Trace.Of(TraceKind.SetText));
        Assert.Equal(("mark", "TextLabel.text", "Completed", 1L), (set.Entity, set.Name, set.Text, set.Frame));
    }

    [Fact]
    public void Watch_lines_carry_rotation_and_the_bodys_velocity_type_and_gravity_scale()
    {
        using var g = TestGame.WithScene("""
            entity box
              rotation: 30
              Body
                gravityScale: -0.5
                fixedRotation: true
              BoxCollider
            entity mark
              position: 1, 2
              rotation: 45
            """);
        // The names must be in the list before the step; their order is the order of the lines
        // read below.
        g.Sim.Watch.AddRange(["box", "mark"]);
        g.Get<Body>("box").Velocity = new Vector2(2, 0);
        g.Step();
        var watch = g.Trace.Of(TraceKind.Watch).ToList();
        // For an entity with a Body, the text holds the body type and the value its gravity scale;
        // rounding absorbs float error in the angle.
        Assert.Equal(("box", 30f, "Dynamic", -0.5), (watch[0].Entity, MathF.Round(watch[0].Rotation, 3), watch[0].Text, watch[0].Value));
        Assert.Equal(2f, watch[0].Velocity.X, 3);
        Assert.True(watch[0].Velocity.Y > 0, "a negative gravity scale falls upwards");
        // Without a Body the text is null, while position and rotation are still reported.
        Assert.Equal(("mark", 45f, null, new Vector3(1, 2, 0)), (watch[1].Entity, watch[1].Rotation, watch[1].Text, watch[1].Position));
    }

    [Fact]
    public void A_clone_is_traced_with_its_rotation_and_a_colour_given_to_it_as_a_change()
    {
        using var g = TestGame.WithScene("entity fx\n  active: false\n  SpriteRenderer\n    color: blue\n");
        g.Step();
        var copy = g.Runtime.Clone(g.Find("fx"), new Vector3(1, 2, 0), 90);
        // Set before the next step, so the red must be told apart from the blue the clone began
        // with.
        copy.Get<SpriteRenderer>()!.color = Color.Red;
        g.Step();
        Assert.Equal(90f, Assert.Single(g.Trace.Of(TraceKind.Cloned)).Rotation);
        // Just one record: the copied blue is not traced as a change.
        Assert.Equal("#ff0000ff", Assert.Single(g.Trace.Of(TraceKind.SetText)).Text);
    }
}
