/*
 * Checks what physics.txt controls: gravity, layer names and the pairs of layers that do not
 * collide. WithSettings puts the given text beside a scene where a box on layer 8 drops onto
 * ground on layer 9, so an ignored pair shows as a box falling through. Bad text must be refused
 * while the game is being created, with the file and line in the message.
 */
using Hopling.Engine;

namespace Hopling.Tests;

public class PhysicsSettingsTests
{
    private const string Drop = """
        entity ground
          layer: 9
          BoxCollider
            size: 20, 1
        entity box
          layer: 8
          position: 0, 2
          Body
          BoxCollider
        """;

    /// <summary>
    /// The settings are read during this call, so an error in them is thrown here and no step is
    /// needed to bring it out.
    /// </summary>
    private static TestGame WithSettings(string physics) =>
        TestGame.Create(new Dictionary<string, string> { ["physics.txt"] = physics, ["Scenes/test.scene"] = Drop }, "test");

    /// <summary>
    /// Empty settings leave all the layers used here colliding. A pair may be given by names or by
    /// numbers and in either order, as 9, 8 shows; 8, 8 concerns layer 8 against itself and so
    /// leaves the ground solid.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("layers\n  8: Player\n  9: Ground\nignore\n  - Player, Ground\n", true)]
    [InlineData("ignore\n  - 9, 8\n", true)]
    [InlineData("ignore\n  - 8, 8\n", false)]
    public void Layer_pairs_in_the_ignore_list_pass_through_each_other(string physics, bool fallsThrough)
    {
        using var g = WithSettings(physics);
        g.Step(150);
        var y = g.Find("box").Position.Y;
        // A free fall of 150 steps goes down about 30 units, far past -5, while a box that is
        // stopped rests at 0.5 + 0.5 = 1.
        if (fallsThrough) Assert.True(y < -5f, $"box at {y}");
        else Assert.Equal(1f, y, 0.02f);
    }

    [Fact]
    public void Gravity_and_layer_names_come_from_the_settings()
    {
        using var g = WithSettings("# moon\ngravity: 0, -1.62\nlayers\n  8: Player\n");
        var physics = g.Scene.GetSystem<PhysicsSystem>()!;
        Assert.Equal(new System.Numerics.Vector2(0, -1.62f), physics.Gravity);
        Assert.Equal(8, physics.Settings.LayerIndex("Player"));
        // Layer 2 has this name without any line in the settings giving it one.
        Assert.Equal("IgnoreRaycast", physics.Settings.LayerName(2));
    }

    [Theory]
    [InlineData("gravity: down\n", "content/physics.txt:1: 'down' is not a vector x, y")]
    [InlineData("layers\n  31: Sky\n", "content/physics.txt:2: layer 31 does not exist")]
    [InlineData("layers\n  2: Glass\n", "content/physics.txt:2: layer 2 is the layer ray casts skip")]
    [InlineData("layers\n  8: Player\n  9: Player\n", "content/physics.txt:3: the name 'Player' is already layer 8")]
    [InlineData("# pairs\nignore\n  - Player, 3\n", "content/physics.txt:3: 'Player' is not a layer")]
    [InlineData("ignore\n  - 3\n", "content/physics.txt:2: an ignore line is '- LAYER, LAYER'")]
    [InlineData("friction: 2\n", "content/physics.txt:1: unknown setting 'friction'")]
    public void A_bad_settings_file_is_refused_with_its_file_and_line(string physics, string message)
    {
        var e = Assert.Throws<InvalidOperationException>(() => WithSettings(physics));
        Assert.StartsWith(message, e.Message);
    }
}
