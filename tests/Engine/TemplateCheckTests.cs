using Hopling.Engine;

namespace Hopling.Tests;

/// <summary>A template a scene can clone is checked when the scene loads, not when the clone is made.</summary>
public class TemplateCheckTests
{
    private const string Broken = "entity fx\n  Body\n  needy\n";

    [Theory]
    // A reference field names a template whose script lacks its target.
    [InlineData("entity spawner\n  probe\n    template: Templates/fx\n", Broken, "content/Templates/fx.entity:3: entity 'fx', field 'needy': 'target' must be set")]
    // A template the scene clones names the broken one in turn.
    [InlineData("entity spawner\n  probe\n    template: Templates/outer\n", Broken, "content/Templates/fx.entity:3: entity 'fx', field 'needy'")]
    // One of a list of templates.
    [InlineData("entity spawner\n  probe\n    list\n      - Templates/outer\n      - Templates/fx\n", Broken, "content/Templates/fx.entity:3:")]
    // A component reference into the template.
    [InlineData("entity spawner\n  probe\n    partner: Templates/outer\n", Broken, "content/Templates/fx.entity:3:")]
    // The template lacks the body its script takes.
    [InlineData("entity spawner\n  probe\n    template: Templates/fx\n", "entity fx\n  needy\n    target: @fx\n", "content/Templates/fx.entity:2: entity 'fx', field 'needy': needy needs a Body")]
    // A copy of a template in the scene that does not fill what the template leaves to it.
    [InlineData("entity copy from Templates/fx\n  position: 1, 2\n", Broken, "content/Scenes/test.scene:1: entity 'copy', field 'needy': 'target' must be set")]
    // A script that loads the template by its path.
    [InlineData("entity menu\n  templateuser\n", Broken, "content/Templates/fx.entity:3: entity 'fx', field 'needy'")]
    [InlineData("entity copy from Templates/holder\n", "entity fx\n  Body\n  needy\n    target: @fx\n", "content/Scenes/test.scene:1: entity 'copy/inner', field 'needy': 'target' must be set")]
    public void A_scene_that_can_clone_a_broken_template_is_refused_with_the_templates_file_and_line(string scene, string fx, string expected)
    {
        using var g = Game(scene, fx);
        Assert.False(g.Runtime.LoadNow("test"));
        Assert.StartsWith(expected, g.Runtime.Fault);
    }

    [Theory]
    // The scene fills what the template leaves to it.
    [InlineData("entity copy from Templates/fx\n  needy\n    target: @copy\n")]
    // A broken template that nothing in the scene can clone.
    [InlineData("entity spawner\n  probe\n    template: Templates/ok\n")]
    public void A_scene_whose_clones_are_complete_loads(string scene)
    {
        using var g = Game(scene, Broken);
        Assert.True(g.Runtime.LoadNow("test"), g.Runtime.Fault);
        g.Step(2);
        Assert.True(g.Runtime.LoadNow("test"), g.Runtime.Fault);
    }

    // The jump effect is cloned at every jump of the hero, in levels and on the entry screen; every level
    // holds a copy of the music template, which the level menu also loads by path.
    [Theory]
    [InlineData("Templates/jumpfx.entity", "girişekranı", "content/Templates/jumpfx.entity:{0}: entity 'jumpfx'")]
    [InlineData("Templates/jumpfx.entity", "bolum1", "content/Templates/jumpfx.entity:{0}: entity 'jumpfx'")]
    [InlineData("arkaplanmüzik.entity", "bolum1", "content/Scenes/bolum1.scene:")]
    public void A_game_template_that_cannot_be_cloned_refuses_the_scenes_that_use_it(string template, string scene, string expected)
    {
        var text = File.ReadAllText(Path.Combine(GameContent.DefaultRoot, template)).TrimEnd('\n');
        var line = text.Split('\n').Length + 3;
        var extra = new Dictionary<string, string> { [template] = text + "\n  Body\n    gravityScale: 0\n  needy\n" };
        using var g = TestGame.WithGameContent(extra, "bench", null, typeof(needy));

        Assert.False(g.Runtime.LoadNow(scene));
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, line), g.Runtime.Fault);
        Assert.Contains("field 'needy': 'target' must be set", g.Runtime.Fault);
    }

    private static TestGame Game(string scene, string fx) => TestGame.Create(new Dictionary<string, string>
    {
        ["Scenes/test.scene"] = scene,
        ["Templates/fx.entity"] = fx,
        ["Templates/ok.entity"] = "entity ok\n  probe\n",
        ["Templates/outer.entity"] = "entity outer\n  probe\n    template: Templates/fx\n",
        ["Templates/holder.entity"] = "entity holder\nentity inner\n  parent: holder\n  Body\n  needy\n",
    }, null, null, typeof(probe), typeof(needy), typeof(templateuser));
}
