/*
 * Turns the scene's render lists into Raylib calls back to front, so whatever is drawn later
 * covers what came before. Draw is the entry: it clears the frame, makes one WorldView from the
 * camera, walks the RenderSystem's lists through it and ends with the buttons, which appear even
 * when the scene has no RenderSystem. SortSprites fills a reused array that Draw consumes in two
 * runs, around the trails, and then empties. World items take their position and pixel size from
 * the view, while screen labels use design coordinates at scale 1. TimeScale is read during Draw,
 * so it must be set before.
 */
using System.Numerics;
using Hopling.Engine;
using Raylib_cs;

namespace Hopling.Desktop;

/// <summary>
/// Draws a frame on the 1280×720 design screen. The world first, seen by the scene's camera: sprites
/// with a negative order (backgrounds), trails, the other sprites by order, particles, lines and
/// world texts; then the screen's labels and the menu buttons, each with the screen text on its own
/// entity as its caption (drawn at the button's centre), the on-screen hero controls left out while a gamepad is in use.
/// </summary>
public sealed class Renderer
{
    private const float DefaultViewHeight = 12f;
    private static readonly Raylib_cs.Color Backdrop = new(150, 200, 240, 255);

    private readonly Art art;
    private readonly ButtonDrawer buttons;
    private readonly LabelDrawer labelDrawer;
    /// <summary>
    /// Scratch space for one Draw: only the first count entries hold sprites, and it grows but
    /// never shrinks.
    /// </summary>
    private SpriteRenderer[] sorted = new SpriteRenderer[64];

    /// <summary>The world's time scale this frame: slow motion (between 0 and 1) tints the world violet.</summary>
    public float TimeScale { get; set; } = 1f;

    public Renderer(Art art, TextDrawer text)
    {
        this.art = art;
        buttons = new ButtonDrawer(art, text);
        labelDrawer = new LabelDrawer(text);
    }

    public void Draw(Scene scene, InputMapper input)
    {
        Raylib.ClearBackground(Backdrop);
        var system = scene.GetSystem<RenderSystem>();
        if (system != null)
        {
            var camera = system.Camera;
            var view = camera == null ? WorldView.For(Vector2.Zero, DefaultViewHeight) : WorldView.For(camera.View, camera.viewHeight);
            var count = SortSprites(system.Sprites);
            // Both sprite loops share this index. With orders -5, -1, 0, 3 the first loop stops at
            // 2, the trails are drawn, and the second goes on with 0 and 3.
            var i = 0;
            for (; i < count && sorted[i].order < 0; i++) DrawSprite(sorted[i], view);
            var trails = system.Trails;
            for (var t = 0; t < trails.Count; t++)
                if (trails[t].IsActiveAndEnabled) TrailDrawer.Draw(trails[t], view);
            for (; i < count; i++) DrawSprite(sorted[i], view);
            // Drops the references, so the array does not keep removed sprites alive between
            // frames.
            Array.Clear(sorted, 0, count);
            var emitters = system.Emitters;
            for (var e = 0; e < emitters.Count; e++)
                if (emitters[e].IsActiveAndEnabled) DrawParticles(emitters[e], view);
            var lines = system.Lines;
            for (var l = 0; l < lines.Count; l++)
            {
                var line = lines[l];
                if (line.IsActiveAndEnabled) LineDrawer.Draw(line, view);
            }
            // At a scale of 0.5 the alpha is 45; at exactly 0 or 1 there is no tint. World labels
            // are drawn after it and keep their colours.
            if (TimeScale is > 0f and < 1f)
                Raylib.DrawRectangle(0, 0, Letterbox.DesignWidth, Letterbox.DesignHeight, new Raylib_cs.Color(110, 70, 200, (int)(90 * (1f - TimeScale))));
            var labels = system.Labels;
            for (var t = 0; t < labels.Count; t++)
            {
                var label = labels[t];
                if (label.IsActiveAndEnabled && !label.screenSpace && label.text.Length > 0)
                    labelDrawer.Draw(label, view.ToScreen(label.Entity.Position2D), view.PixelsPerUnit);
            }
            for (var t = 0; t < labels.Count; t++)
            {
                var label = labels[t];
                // A label on a button's entity is left to DrawButtons; if that button is not
                // shown, neither is its caption.
                if (label.screenSpace && label.Entity.Get<MenuButton>() == null) DrawScreenLabel(label, label.center);
            }
        }
        DrawButtons(input);
    }

    private void DrawScreenLabel(TextLabel label, Vector2 at)
    {
        if (label.IsActiveAndEnabled && label.text.Length > 0) labelDrawer.Draw(label, at, 1f);
    }

    /// <summary>Copies the visible sprites into <see cref="sorted"/>, by order and then by wake order.</summary>
    private int SortSprites(IReadOnlyList<SpriteRenderer> sprites)
    {
        // The old contents need no copying, as the array is refilled from the start below.
        if (sorted.Length < sprites.Count) sorted = new SpriteRenderer[sprites.Count * 2];
        var n = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // The null check here is what lets DrawSprite use the sprite without testing it.
            if (s.sprite != null && s.IsActiveAndEnabled && s.color.A > 0) sorted[n++] = s;
        }
        SpriteOrder.Sort(sorted, n);
        return n;
    }

    private void DrawSprite(SpriteRenderer r, WorldView view)
    {
        var e = r.Entity;
        var scale = e.LossyScale;
        var w = r.size.X * scale.X;
        var h = r.size.Y * scale.Y;
        var centre = e.Position2D;
        // Half of width plus height is never less than half the diagonal, so a turned sprite is
        // not culled too early: 3 by 4 gives 3.5 against 2.5.
        if (w == 0 || h == 0 || !view.Sees(centre, 0.5f * (MathF.Abs(w) + MathF.Abs(h)))) return;
        var a = art.Get(r.sprite!);
        var px = MathF.Abs(w) * view.PixelsPerUnit;
        var py = MathF.Abs(h) * view.PixelsPerUnit;
        // A negative scale and flipX cancel each other out.
        var mirrorX = (w < 0) != r.flipX;
        var mirrorY = h < 0;
        // With a TileX of 2, a sprite 6 units wide spans three body widths of source; a TileX of 0
        // stretches the body once across it.
        var srcW = a.TileX > 0 ? a.Body.Width * MathF.Abs(w) / a.TileX : a.Body.Width;
        var srcH = a.TileY > 0 ? a.Body.Height * MathF.Abs(h) / a.TileY : a.Body.Height;
        var at = view.ToScreen(centre);
        // Raylib turns clockwise for positive angles, hence the changed sign.
        var rotation = -e.RotationZ;
        var tint = r.color.ToRaylib();
        Raylib.DrawTexturePro(a.Body, new Rectangle(0, 0, mirrorX ? -srcW : srcW, mirrorY ? -srcH : srcH),
            new Rectangle(at.X, at.Y, px, py), new Vector2(px / 2, py / 2), rotation, tint);
        if (a.Cap is not { } cap) return;
        // The strip lies along the sprite's own top edge, turned with it.
        var capPx = MathF.Min(a.CapHeight * view.PixelsPerUnit, py);
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        // Signed distance from the sprite's centre to the strip's: 100 pixels high with a strip of
        // 20 gives -40, upwards on screen, or +40 when mirrored vertically. The next line turns
        // that offset with the sprite.
        var up = (mirrorY ? 1 : -1) * (py - capPx) / 2f;
        var capAt = at + new Vector2(-sin * up, cos * up);
        var capW = a.TileX > 0 ? cap.Width * MathF.Abs(w) / a.TileX : cap.Width;
        Raylib.DrawTexturePro(cap, new Rectangle(0, 0, mirrorX ? -capW : capW, mirrorY ? -cap.Height : cap.Height),
            new Rectangle(capAt.X, capAt.Y, px, capPx), new Vector2(px / 2, capPx / 2), rotation, tint);
    }

    private void DrawParticles(ParticleEmitter emitter, WorldView view)
    {
        var material = emitter.material;
        var texture = material?.texture is { } t ? art.Get(t).Body : (Texture2D?)null;
        var mtint = material?.color ?? Engine.Core.Color.White;
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!view.Sees(p.Position, p.Size)) continue;
            var fade = 1f - p.Progress;
            var c = p.Color.Times(mtint);
            var tint = c.WithAlpha(c.A * fade).ToRaylib();
            var at = view.ToScreen(p.Position);
            // A particle shrinks to 60% as it fades: at half its progress it has half its alpha
            // and 80% of its size.
            var size = p.Size * view.PixelsPerUnit * (0.6f + 0.4f * fade);
            if (texture is { } tex)
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, size, size),
                    new Vector2(size / 2, size / 2), p.Age * 90f, tint);
            else
                Raylib.DrawCircleV(at, size / 2, tint);
        }
    }

    private void DrawButtons(InputMapper input)
    {
        var shown = input.Shown;
        for (var i = 0; i < shown.Count; i++)
        {
            var b = shown[i];
            // Skipping here leaves out the caption too.
            if (b.heroControl && input.GamepadInUse) continue;
            buttons.Draw(b, ReferenceEquals(b, input.Focus), ReferenceEquals(b, input.Hover), ReferenceEquals(b, input.Armed));
            // A screen text on a button's own entity is its caption, drawn on it.
            if (b.Entity.Get<TextLabel>() is { screenSpace: true } caption) DrawScreenLabel(caption, b.center);
        }
    }
}
