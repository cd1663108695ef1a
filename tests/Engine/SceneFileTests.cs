/*
 * Runs scene text through the real loader and checks what comes out. Each test hands in-memory
 * files to TestGame together with the probe type, whose public fields take the values under test.
 * Broken texts must leave a fault naming file and line, and good ones must give entities whose
 * fields, references and button bindings can be read back. The template test also follows one
 * loaded template through a placed copy and a runtime clone.
 */
using System.Numerics;
using Hopling.Engine;

namespace Hopling.Tests;

public class SceneFileTests
{
    [Theory]
    [InlineData("entity a\n\tprobe\n", 2, "tabs")]
    [InlineData("thing a\n", 1, "expected 'entity ID'")]
    [InlineData("entity a\n  probe\n    number: many\n", 3, "field 'probe.number': 'many' is not a whole number")]
    [InlineData("entity a\n  probe\n    nosuch: 1\n", 3, "probe has no setting 'nosuch'")]
    [InlineData("entity a\n  System.IO.File\n", 2, "'System.IO.File' is not a component")]
    [InlineData("entity a\n  Nothing\n", 2, "'Nothing' is not a component")]
    [InlineData("entity a\n  probe\n    other: @ghost\n", 3, "no entity with id 'ghost'")]
    [InlineData("entity a\nentity a\n", 2, "used twice")]
    [InlineData("entity a\n  probe\n    tint: purple-ish\n", 3, "is not a colour")]
    [InlineData("entity a\n  position: 1\n", 2, "not a vector")]
    [InlineData("entity a\n  layer: 31\n", 2, "from 0 to 30")]
    [InlineData("entity a\n  parent: b\nentity b\n  parent: a\n", 4, "own ancestor")]
    [InlineData("entity a from ../../etc/passwd\n", 1, "not a plain resource path")]
    [InlineData("entity a from /etc/passwd\n", 1, "not a relative resource path")]
    [InlineData("entity a from Templates/none\n", 1, "Missing entity resource 'Templates/none'")]
    [InlineData("entity a\n  probe\n    list: @a\n", 3, "a list has its items")]
    [InlineData("entity a\n  probe\n    word: \"open\n", 3, "must end with a quote")]
    [InlineData("entity a\n  MenuButton\n    target: @a\n    press: nosuch\n", 2, "no script on 'a' has a public method 'nosuch'")]
    public void A_broken_scene_is_refused_with_its_file_and_line(string text, int line, string expected)
    {
        // The scene list must name the scene, since LoadNow finds it by name. No start scene is
        // passed, so the load below is the one that fails.
        var files = new Dictionary<string, string> { ["scenes.txt"] = "0: broken\n", ["Scenes/broken.scene"] = text };
        using var g = TestGame.Create(files, null, null, typeof(probe));
        Assert.False(g.Runtime.LoadNow("broken"));
        Assert.StartsWith($"content/Scenes/broken.scene:{line}:", g.Runtime.Fault);
        Assert.Contains(expected, g.Runtime.Fault);
        Assert.Null(g.Runtime.Scene);
    }

    [Fact]
    public void Every_kind_of_value_reads_into_its_field()
    {
        // Entity a refers to b and kid before either is declared, so references can only be
        // resolved once the whole text is read.
        using var g = TestGame.WithScene("""
            # a comment
            entity a
              name: Ana
              tag: zemin
              layer: 8
              position: 1, 2.5
              rotation: 90
              scale: -1, 1, 0
              probe
                number: -3
                delay: 0.25
                word: "two words"
                tint: #ff000080
                other: @b/kid
                partner: @b
                list:
                  - @b
                  - @a
            entity b
              probe
            entity kid
              parent: b
              position: 0, 1
            """, typeof(probe));
        var a = g.Find("Ana");
        var p = a.Get<probe>()!;
        Assert.Equal(("zemin", 8), (a.Tag, a.Layer));
        // A vector given two numbers gets 0 for Z.
        Assert.Equal(new Vector3(1, 2.5f, 0), a.Position);
        Assert.Equal(90, a.RotationZ);
        Assert.Equal(new Vector3(-1, 1, 0), a.LocalScale);
        Assert.Equal((-3, 0.25f, "two words"), (p.number, p.delay, p.word));
        // The last pair of digits is alpha: hex 80 is 128, so 128 / 255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        Assert.Same(g.Find("kid"), p.other);
        Assert.Same(g.Get<probe>("b"), p.partner);
        Assert.Equal([g.Find("b"), a], p.list);
    }

    [Fact]
    public void Templates_are_shared_per_run_and_clones_copy_them_with_references_remapped()
    {
        var files = new Dictionary<string, string>
        {
            ["Templates/fx.entity"] = "entity fx\n  probe\n    number: 7\n    other: @spark\nentity spark\n  parent: fx\n  position: 0, 1\n",
            ["Scenes/test.scene"] = "entity maker\n  probe\n    template: Templates/fx\nentity placed from Templates/fx\n  position: 5, 0\n  probe\n    number: 9\n",
        };
        using var g = TestGame.Create(files, "test", null, typeof(probe));
        var placed = g.Find("placed");
        // The scene's 9 replaces the template's 7, while the setting it does not mention, other,
        // still comes from the template.
        Assert.Equal(9, placed.Get<probe>()!.number);
        // The reference must point at the copy's own spark, not at the one in the template.
        Assert.Same(placed.FindChild("spark"), placed.Get<probe>()!.other);

        var template = g.Get<probe>("maker").template!;
        // Changes the loaded template in memory. A clone with 11 instead of the file's 7 shows
        // that cloning copies this object and does not read the file again.
        template.Get<probe>()!.number = 11;
        var clone = g.Runtime.Clone(template, new Vector3(3, 4, 0));
        var cp = clone.Get<probe>()!;
        Assert.Equal(11, cp.number);
        Assert.Same(clone.FindChild("spark"), cp.other);
        // The spark keeps its local offset: 3, 4 for the clone plus 0, 1 gives 3, 5.
        Assert.Equal(new Vector3(3, 5, 0), clone.FindChild("spark")!.Position);
        Assert.Same(template, g.Runtime.Resources.Load<Entity>("Templates/fx"));
        // Exactly one record is expected, so the copy placed by the scene text must not be traced
        // as a clone.
        var traced = Assert.Single(g.Trace.Of(TraceKind.Cloned));
        Assert.Equal(("Templates/fx", "fx"), (traced.Name, traced.Entity));
    }

    [Fact]
    public void Buttons_call_their_bound_methods_with_arguments()
    {
        using var g = TestGame.WithScene("""
            entity a
              probe
            entity hi
              MenuButton
                target: @a
                press: Hello
                release: Bye
            entity set
              MenuButton
                target: @a
                press: SetNumber
                argument: 12
            entity say
              MenuButton
                target: @a
                press: Say
                argument: merhaba
                interactable: false
            """, typeof(probe));
        g.Step();
        Assert.True(g.Runtime.Press("hi"));
        Assert.True(g.Runtime.Release("hi"));
        Assert.True(g.Runtime.Press("set"));
        // A button that is not interactable and an entity that does not exist both answer false
        // instead of throwing.
        Assert.False(g.Runtime.Press("say"));
        Assert.False(g.Runtime.Press("ghost"));
        var p = g.Get<probe>("a");
        // The log also holds start and update entries, so it is filtered first; the order then
        // shows that press ran before release.
        Assert.Equal(["hello", "bye"], p.Log.Where(l => l is "hello" or "bye"));
        // The argument is text in the scene and has to arrive as an int, because SetNumber takes
        // one.
        Assert.Equal(12, p.number);
    }
}
