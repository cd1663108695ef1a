/*
 * Checks that the boss takes over the hero's colours, eye and tail material once, shortly after
 * the start, and then keeps them. The stored choices dress the hero, two frames let the boss copy
 * the result, and both looks are compared as tuples. The hero is then dressed differently, and the
 * boss must not follow.
 */
using Hopling.Engine;
using Hopling.Game;

namespace Hopling.Tests;

public class BossTests
{
    private const string Boss = """
        entity boss
          position: 8, 3
          SpriteRenderer
            sprite: Sprite/hero
          TrailRenderer
          boss
            hero: @hero
            herogoz: @hero/eyelerp/eyemain/eye
            mygame: @boss
            myeye: @bosseye
            ps: @aura
            ps2: @sparks
            pshero: @hero/tail
        entity bosseye
          parent: boss
          SpriteRenderer
        entity aura
          parent: boss
          ParticleEmitter
        entity sparks
          parent: boss
          ParticleEmitter

        """;

    /// <summary>
    /// Gathers the compared parts into one tuple, so a single equality check covers them and the
    /// same shape serves hero and boss.
    /// </summary>
    private static (Color, Color, Color, Sprite?, Color, Material?, Color, Color) Look(SpriteRenderer body, TrailRenderer trail, SpriteRenderer eye, Material? material, Color ps, Color ps2) =>
        (body.color, trail.startColor, trail.endColor, eye.sprite, eye.color, material, ps, ps2);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 8, 3)]
    [InlineData(15, 19, 8)]
    public void The_boss_wears_the_heros_equipped_look_copied_once_after_the_hero_dressed(int colour, int eye, int tail)
    {
        var store = PreferenceStore.InMemory();
        // Zero leaves the key unset, so the first case runs with an empty store.
        if (colour > 0) store.SetInt(PrefKeys.Renk, colour);
        if (eye > 0) store.SetInt(PrefKeys.Eye, eye);
        if (tail > 0) store.SetInt(PrefKeys.Tail, tail);
        using var g = HeroScene.Create(Boss, store);
        var hero = g.Get<anakarakter>("hero");
        var boss = g.Get<SpriteRenderer>("boss");
        var bossTrail = g.Get<TrailRenderer>("boss");
        var bossEye = g.Get<SpriteRenderer>("bosseye");
        var aura = g.Get<ParticleEmitter>("aura");
        var sparks = g.Get<ParticleEmitter>("sparks");
        // The copy is a tiny delay after the boss's start in frame 1: it runs in frame 2.
        g.Step(2);

        var heroEye = hero.eye!.Get<SpriteRenderer>()!;
        var body = g.Get<SpriteRenderer>("hero").color;
        // The hero's body colour is passed twice because both of the boss's emitters must start in
        // that colour.
        Assert.Equal(Look(g.Get<SpriteRenderer>("hero"), hero.mytr!, heroEye, hero.ps1!.material, body, body), Look(boss, bossTrail, bossEye, aura.material, aura.startColor, sparks.startColor));
        // Without this, two missing materials would also compare as equal.
        Assert.NotNull(aura.material);
        Assert.Equal((body, heroEye.color), (g.Get<boss>("boss").renk, g.Get<boss>("boss").renk2));

        var dressed = Look(boss, bossTrail, bossEye, aura.material, aura.startColor, sparks.startColor);
        // Each call asks for a choice other than the stored one, falling back to 1 when the usual
        // pick is already worn; otherwise an unchanged boss would prove nothing.
        hero.renkkusan(colour == 11 ? 1 : 11);
        hero.eyekusan(eye == 12 ? 1 : 12);
        hero.tailkusan(tail == 5 ? 1 : 5);
        g.Step(30);
        Assert.Equal(dressed, Look(boss, bossTrail, bossEye, aura.material, aura.startColor, sparks.startColor));
    }
}
