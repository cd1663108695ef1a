/*
 * Checks how the hero's colour, eye, tail and jump numbers turn into sprites, tints and emitter
 * materials. Most tests call the hero's methods directly on a fresh HeroScene and often set
 * another number first, so that a value left over from it would be noticed. The last test goes
 * through the preference store instead, where the stored numbers are put on at scene start.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class CosmeticTests
{
    private static Color Mat(TestGame g, string path) => g.Runtime.Resources.Load<Material>(path).color;

    /// <summary>
    /// Gathers the six colours that a colour row sets into one tuple, so a single comparison covers
    /// the row. The hero's emitters and trail must exist already, as they do once the scene is
    /// created.
    /// </summary>
    private static (Color Body, Color TrailStart, Color TrailEnd, Color Tail, Color Jump, Color Death) Colours(TestGame g)
    {
        var hero = g.Get<anakarakter>("hero");
        return (g.Get<SpriteRenderer>("hero").color, hero.mytr!.startColor, hero.mytr.endColor, hero.ps1!.startColor, hero.ps2!.startColor, hero.ps3!.startColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(100)]
    public void Colour_numbers_outside_the_table_give_row_1(int number)
    {
        using var g = HeroScene.Create();
        var hero = g.Get<anakarakter>("hero");
        hero.renkkusan(1);
        var one = Colours(g);
        // Row 4 goes on in between, so an out-of-range number that simply did nothing would leave
        // row 4's colours and fail.
        hero.renkkusan(4);
        hero.renkkusan(number);
        Assert.Equal(one, Colours(g));
        // Row 1 is also checked against fixed colours; comparing only with "one" would pass if the
        // row itself were wrong.
        Assert.Equal((Color.Red, Mat(g, "Materials/ekmetarred3"), Color.Red, Color.Red, Color.Red, Color.Red), one);
    }

    [Fact]
    public void Rows_10_11_and_15_and_no_trace_of_an_earlier_row()
    {
        using var g = HeroScene.Create();
        var hero = g.Get<anakarakter>("hero");
        hero.renkkusan(15);
        var red = Mat(g, "Materials/ekmetarred");
        Assert.Equal((Mat(g, "Materials/cl9"), Mat(g, "Materials/ekmetar3"), Color.Red, red, red, red), Colours(g));
        hero.renkkusan(10);
        var w = Color.White;
        Assert.Equal((w, Mat(g, "Materials/cl9"), w, w, w, w), Colours(g));
        // Coming from row 4 rather than 10 gives row 11 a different predecessor, so any part that
        // it failed to set would keep a colour other than black.
        hero.renkkusan(4);
        hero.renkkusan(11);
        var k = Color.Black;
        Assert.Equal((k, Mat(g, "Materials/ekmetar3"), k, k, k, k), Colours(g));
    }

    [Theory]
    [InlineData(0, "Sprite/eye1", "white")]
    [InlineData(20, "Sprite/eye1", "white")]
    [InlineData(2, "Sprite/eye1", "red")]
    [InlineData(4, "Sprite/eye1", "Materials/cl4")]
    [InlineData(8, "Sprite/eye2", "Materials/cl4")]
    [InlineData(19, "Sprite/eye15", "white")]
    public void Eyes_take_their_sprite_and_tint(int number, string sprite, string tint)
    {
        using var g = HeroScene.Create();
        var hero = g.Get<anakarakter>("hero");
        // Eye 9 is put on first, so numbers such as 0 and 20 must actively fall back to the white
        // eye1 rather than leave the eye untouched.
        hero.eyekusan(9);
        hero.eyekusan(number);
        var eye = hero.eye!.Get<SpriteRenderer>()!;
        Assert.Equal(sprite, eye.sprite?.Path);
        // A tint containing a slash is a material path whose colour is looked up; otherwise the
        // word is red or, for anything else, white.
        Assert.Equal(tint.Contains('/') ? Mat(g, tint) : tint == "red" ? Color.Red : Color.White, eye.color);
    }

    [Theory]
    [InlineData(0, "Sprite/ps1")]
    [InlineData(-3, "Sprite/ps1")]
    [InlineData(9, "Sprite/ps1")]
    [InlineData(10, "Sprite/ps1")]
    [InlineData(3, "Sprite/ps3")]
    [InlineData(8, "Sprite/ps8")]
    public void Tail_and_jump_numbers_pick_the_emitter_material(int number, string material)
    {
        using var g = HeroScene.Create();
        var hero = g.Get<anakarakter>("hero");
        hero.tailkusan(number);
        // Both methods get the same number because they share the mapping: 3 gives ps3 and 8 gives
        // ps8, while 0, -3, 9 and 10 give ps1.
        hero.jumpkusan(number);
        Assert.Equal((material, material), (hero.ps1!.material?.Path, hero.ps2!.material?.Path));
    }

    [Fact]
    public void The_hero_wears_the_stored_items_and_a_jump_effect_cloned_earlier_keeps_its_colour()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("renkkusan", 2);
        store.SetInt("eyekusan", 6);
        store.SetInt("jumpkusan", 5);
        using var g = HeroScene.Create(store: store);
        g.Step(20);
        var hero = g.Get<anakarakter>("hero");
        Assert.Equal(Color.Blue, g.Get<SpriteRenderer>("hero").color);
        Assert.Equal(("Sprite/eye2", Color.Blue), (hero.eye!.Get<SpriteRenderer>()!.sprite?.Path, hero.eye.Get<SpriteRenderer>()!.color));
        // No tail number is stored, so the tail gets the default ps1, next to the stored jump
        // number 5.
        Assert.Equal(("Sprite/ps1", "Sprite/ps5"), (hero.ps1!.material?.Path, hero.ps2!.material?.Path));

        g.Runtime.Press("zipla");
        // Last picks the newest clone, as earlier jump effects may still be in the scene.
        var first = g.Scene.Entities.Last(e => e.TemplatePath == "Templates/jumpfx").Get<ParticleEmitter>()!;
        hero.renkkusan(3);
        g.Step(10);
        g.Runtime.Press("zipla");
        var second = g.Scene.Entities.Last(e => e.TemplatePath == "Templates/jumpfx").Get<ParticleEmitter>()!;
        // The first clone is read again only after the hero turned green; a colour shared with the
        // hero's emitter would have changed with it.
        Assert.Equal((Color.Blue, Color.Green), (first.startColor, second.startColor));
    }
}
