using Hopling.Game;

namespace Hopling.Tests;

/// <summary>What a script declares it needs is checked when its scene loads or its class is registered, never mid-frame.</summary>
public class NeedsTests
{
    // The line is the script's own in the scene file.
    [Theory]
    [InlineData("entity cp\n  savenoktasıkilitsiz\n    hero: @cp\n", "content/Scenes/test.scene:2: entity 'cp', field 'savenoktasıkilitsiz': savenoktasıkilitsiz needs a Animator on its own entity")]
    [InlineData("entity star\n  position: 2, 0\n  CircleCollider\n  firlayanshur\n", "content/Scenes/test.scene:4: entity 'star', field 'firlayanshur': firlayanshur needs a Body on its own entity")]
    [InlineData("entity mark\n  levelrenk\n", "content/Scenes/test.scene:2: entity 'mark', field 'levelrenk': levelrenk needs a TextLabel on its own entity")]
    [InlineData("entity fire\n  BoxCollider\n    isTrigger: true\n  alev\n", "content/Scenes/test.scene:4: entity 'fire', field 'alev': 'ps' must be set")]
    [InlineData("entity trap\n  BoxCollider\n  dikentuzagıcol\n", "content/Scenes/test.scene:3: entity 'trap', field 'dikentuzagıcol': 'anim' must be set")]
    public void A_scene_with_a_script_missing_what_it_needs_is_refused_at_load_with_file_and_line(string scene, string expected)
    {
        var e = Assert.Throws<InvalidOperationException>(() => TestGame.WithScene(scene));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData(typeof(misnamed), "misnamed calls 'yok' by name")]
    [InlineData(typeof(misnamedstep), "misnamedstep calls 'gone' by name")]
    public void A_script_calling_by_name_a_method_it_lacks_is_refused_when_registered(Type script, string expected)
    {
        var e = Assert.Throws<ArgumentException>(() => HoplingGame.CreateRegistry().Register(script));
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void The_registry_reads_the_names_the_game_scripts_call_later()
    {
        // Registration checks every name passed to a delayed call or a sequence; the game's registry builds.
        var names = HoplingGame.CreateRegistry().Types.Select(t => t.Type).Where(t => typeof(Script).IsAssignableFrom(t))
            .SelectMany(NamedMethods.NamedInCode).ToHashSet();
        Assert.Contains("restart", names);
        Assert.Contains("sonrakibolumyukle", names);
    }
}
