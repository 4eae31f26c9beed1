/*
 * Turns the frame's list of interface graphics into window-space quads. Draw is the entry: it
 * resets the per-frame state, fills and uploads the atlas, then walks the list in order, so later
 * graphics lie over earlier ones, setting the clip and handing each to DrawImage or DrawLabel.
 * Images, selection and caret end in Quad, while DrawGlyphs emits its own quads; both name their
 * texture through Bind. Draw must set scale and height before the helpers run, since clipping,
 * shrink tests and ToWindow read them. DrawLabel fills the shared layout first, and the glyph,
 * selection and caret steps then read it.
 */
using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;
using Raylib_cs;
using EColor = MetroCab.Engine.Rendering.Color;
using ERenderTexture = MetroCab.Engine.Rendering.RenderTexture;
using Image = MetroCab.Engine.UI.Image;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Draws the user interface over the 3D view from its draw list: images (sprite or colour,
/// stretched, nine-sliced or filled), labels with their rich-text runs, outlines, the caret and
/// selection of the focused text field, clipped by scroll-view masks. The interface's units are
/// scaled to window pixels, and its bottom-left origin becomes the window's top-left one here.
/// Sprites and glyphs come from one atlas where they can (<see cref="UiAtlas"/>), so graphics one
/// after another share a draw: the software rasteriser pays for every texture change.
/// </summary>
public sealed class UiRenderer : IOverlayRenderer
{
    private static readonly EColor SelectionColor = new(0.25f, 0.5f, 1f, 0.45f);
    private readonly GpuTextures textures;
    private readonly GlyphFont font;
    private readonly UiAtlas atlas;
    private readonly TextLayout layout = new();
    /// <summary>
    /// Window pixels per interface unit, taken anew from the screen in each Draw that has something
    /// to draw.
    /// </summary>
    private float scale;
    private int height;
    private bool scissorOn;
    /// <summary>
    /// The clip last given to Raylib; it means something only while scissorOn is true.
    /// </summary>
    private UiRect scissor;
    /// <summary>
    /// The id last passed to Bind. Draw sets it to 0, so the first real texture of a frame counts
    /// as a change too: a frame drawn wholly from one texture reports 1.
    /// </summary>
    private uint boundTexture;

    public UiRenderer(GpuTextures textures, GlyphFont font, UiAtlas atlas)
    {
        this.textures = textures;
        this.font = font;
        this.atlas = atlas;
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>How often the last frame's interface went on with another texture than the one before (each change is a draw of its own).</summary>
    public int TextureChangesLastFrame { get; private set; }

    public void Draw(World world, int width, int height)
    {
        DrawnLastFrame = 0;
        TextureChangesLastFrame = 0;
        boundTexture = 0;
        var list = world.Ui.DrawList;
        // Leaves before any render state is touched, with both counters already at zero for the
        // empty frame.
        if (list.Count == 0) return;
        scale = world.Screen.ScaleFactor;
        this.height = height;
        var focused = world.Ui.FocusedField;
        // On for half a second, off for the next: at 0.3 s the value is 0.6 and the caret shows,
        // at 0.7 s it is 1.4 and it does not. Unscaled time is read, not the scaled clock.
        bool caretOn = (world.Time.UnscaledTime * 2.0) % 2.0 < 1.0;
        // Vertices still waiting in the batch would be drawn with whatever state holds at the
        // flush, so they go out before culling and the depth test are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Every sprite of the frame goes into the atlas before the first quad is drawn from it.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Image { IsActiveAndEnabled: true, Sprite: { } shown }) atlas.Admit(shown.Texture);
        // Upload may load a new texture with a new id, so it comes before White, TryGet or
        // TryGetFont hand out an id for this frame. It is called even when no sprite was admitted,
        // as the white texels and the font need it too.
        atlas.Upload();
        // Taken once outside the loop and refilled for each graphic: stackalloc memory is released
        // only when the method returns, so taking it per graphic would grow the stack with the
        // list.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!g.IsActiveAndEnabled) continue;
            SetClip(g.ClipRect);
            g.GetCorners(corners);
            var outline = g.Outline;
            if (g is Image image) DrawImage(image, corners, outline);
            else if (g is Label label) DrawLabel(label, corners, outline, focused != null && ReferenceEquals(focused.TextComponent, label) ? focused : null, caretOn);
            // Counts each active graphic reached, including an image that DrawImage leaves early
            // as transparent or without area.
            DrawnLastFrame++;
        }
        // Ends a scissor the last graphic may have left on, so it cannot cut what is drawn after
        // the interface. The flush that follows draws the remaining quads while culling is still
        // off.
        SetClip(UiRect.Infinite);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(UiRect clip)
    {
        if (clip.IsInfinite)
        {
            if (scissorOn) { Raylib.EndScissorMode(); scissorOn = false; }
            return;
        }
        // Beginning a scissor flushes Raylib's batch, so neighbours under the same mask skip it
        // and can go on sharing a draw.
        if (scissorOn && clip == scissor) return;
        int x = (int)MathF.Floor(clip.XMin * scale);
        // The scissor wants its top edge measured down from the window's top: with height 720,
        // scale 1.5 and YMax 400 this gives 720 - 600 = 120.
        int top = (int)MathF.Floor(height - clip.YMax * scale);
        // A clip turned inside out has a negative size; clamped to 0 it lets nothing through.
        int w = Math.Max(0, (int)MathF.Ceiling(clip.Width * scale));
        int h = Math.Max(0, (int)MathF.Ceiling(clip.Height * scale));
        Raylib.BeginScissorMode(x, top, w, h);
        scissorOn = true;
        scissor = clip;
    }

    // ---- images ----

    private void DrawImage(Image image, ReadOnlySpan<Vector2> corners, Outline? outline)
    {
        var color = image.DrawColor;
        if (color.A <= 0f && outline is not { IsActiveAndEnabled: true }) return;
        var sprite = image.Sprite;
        bool flip = sprite?.Texture is ERenderTexture; // drawn into from below
        var full = image.RectTransform.Rect;
        // Also guards the divisions by the width and height below.
        if (full.Width <= 0f || full.Height <= 0f) return;
        var drawn = image.DrawnLocalRect(out float u0, out float u1);
        // The drawn part as a fraction of the full rectangle: a fill covering 0 to 50 of a width
        // of 200 gives nx 0 to 0.25, while u0 and u1 hold the matching part of the picture.
        float nx0 = (drawn.XMin - full.XMin) / full.Width, nx1 = (drawn.XMax - full.XMin) / full.Width;
        float ny0 = 0f, ny1 = 1f;
        if (image.PreserveAspect && sprite != null && image.Type != ImageType.Sliced)
        {
            // Shrinks the quad about the centre along the side that is too long. A square sprite
            // in a 200 by 100 rectangle has k = 0.5, so nx 0..1 becomes 0.25..0.75, and a half
            // fill (nx1 = 0.5) ends at 0.5. The vertical case needs no such mapping of an earlier
            // range, since ny is still the full 0..1 there.
            float spriteAspect = sprite.Texture.Width / (float)sprite.Texture.Height;
            float rectAspect = full.Width / full.Height;
            if (rectAspect > spriteAspect)
            {
                float k = spriteAspect / rectAspect;
                nx0 = 0.5f - k * 0.5f + nx0 * k; nx1 = 0.5f - k * 0.5f + nx1 * k;
            }
            else
            {
                float k = rectAspect / spriteAspect;
                ny0 = 0.5f - k * 0.5f; ny1 = 0.5f + k * 0.5f;
            }
        }

        if (outline is { IsActiveAndEnabled: true })
        {
            // Four copies, one toward each diagonal, picked by the two bits of k: (+,+), (-,+),
            // (+,-), (-,-). They are drawn before the body so that it covers their middle, and
            // their alpha is multiplied by the image's so both fade together.
            var d = outline.EffectDistance;
            var oc = outline.EffectColor;
            var effect = oc.WithAlpha(oc.A * color.A);
            for (int k = 0; k < 4; k++)
            {
                var offset = new Vector2((k & 1) == 0 ? d.X : -d.X, (k & 2) == 0 ? d.Y : -d.Y);
                DrawImageBody(image, sprite, flip, corners, offset, nx0, nx1, ny0, ny1, u0, u1, effect, full);
            }
        }
        DrawImageBody(image, sprite, flip, corners, Vector2.Zero, nx0, nx1, ny0, ny1, u0, u1, color, full);
    }

    /// <summary>
    /// Draws one copy of the image, shifted by the offset. A sliced sprite takes its nine parts
    /// from the full rectangle and ignores the nx, ny and u ranges, so fill and aspect have no
    /// effect on it.
    /// </summary>
    private void DrawImageBody(Image image, MetroCab.Engine.Rendering.Sprite? sprite, bool flip, ReadOnlySpan<Vector2> corners,
        Vector2 offset, float nx0, float nx1, float ny0, float ny1, float u0, float u1, EColor color, UiRect full)
    {
        if (image.Type == ImageType.Sliced && sprite is { IsSliced: true })
        {
            // Borders keep their texel size in interface units, shrunk only when the rectangle is too small.
            float l = sprite.BorderLeft, r = sprite.BorderRight, b = sprite.BorderBottom, t = sprite.BorderTop;
            // Borders of 20 and 20 in a width of 30 give kx = 0.75: each is drawn 15 wide, both
            // inner edges fall at 0.5, and Quad drops the middle column, which has no width.
            float kx = l + r > full.Width ? full.Width / (l + r) : 1f;
            float ky = b + t > full.Height ? full.Height / (b + t) : 1f;
            Span<float> xs = stackalloc float[] { 0f, l * kx / full.Width, 1f - r * kx / full.Width, 1f };
            Span<float> ys = stackalloc float[] { 0f, b * ky / full.Height, 1f - t * ky / full.Height, 1f };
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            // Texture cuts use the unshrunk borders, so a squeezed border still shows all its
            // texels.
            Span<float> us = stackalloc float[] { 0f, l / tw, 1f - r / tw, 1f };
            Span<float> vs = stackalloc float[] { 0f, b / th, 1f - t / th, 1f };
            for (int yi = 0; yi < 3; yi++)
                for (int xi = 0; xi < 3; xi++)
                    Quad(sprite, corners, offset, xs[xi], xs[xi + 1], ys[yi], ys[yi + 1], us[xi], us[xi + 1], vs[yi], vs[yi + 1], flip, color);
            return;
        }
        Quad(sprite, corners, offset, nx0, nx1, ny0, ny1, u0, u1, 0f, 1f, flip, color);
    }

    /// <summary>
    /// A quad of the sprite (plain white without one) over the part (nx, ny in 0..1) of the
    /// rectangle given by its corners; u, v with v = 0 at the bottom of the picture.
    /// </summary>
    private void Quad(MetroCab.Engine.Rendering.Sprite? sprite, ReadOnlySpan<Vector2> c, Vector2 offset, float nx0, float nx1, float ny0, float ny1,
        float u0, float u1, float v0, float v1, bool flip, EColor color)
    {
        // The corners run bottom left, bottom right, top right, top left. Working along the two
        // edges, rather than with a width and height, keeps a turned rectangle turned.
        var ex = c[1] - c[0];
        var ey = c[3] - c[0];
        // A side of no length covers no pixel: not worth a texture change.
        float across = ex.Length() * MathF.Abs(nx1 - nx0) * scale, up = ey.Length() * MathF.Abs(ny1 - ny0) * scale;
        if (across <= 0f || up <= 0f) return;
        var texels = atlas.White;
        if (sprite != null)
        {
            var picture = sprite.Texture;
            // Texels per window pixel on the worse axis. A 256-texel picture across 16 pixels
            // gives 16, past the limit of about 13.5 (2 to the power 3.75) that a picture of that
            // size has in the atlas, so its own texture is used.
            float shrink = MathF.Max(picture.Width * MathF.Abs(u1 - u0) / across, picture.Height * MathF.Abs(v1 - v0) / up);
            if (!atlas.TryGet(picture, out texels) || shrink >= texels.MaxShrink) texels = UiTexels.Own(textures.Get(picture).Id);
        }
        var bl = ToWindow(c[0] + ex * nx0 + ey * ny0 + offset);
        var br = ToWindow(c[0] + ex * nx1 + ey * ny0 + offset);
        var tr = ToWindow(c[0] + ex * nx1 + ey * ny1 + offset);
        var tl = ToWindow(c[0] + ex * nx0 + ey * ny1 + offset);
        // Texture rows are stored top first, so t = 1 - v; a render texture is stored bottom first.
        var topLeft = texels.At(u0, flip ? v1 : 1f - v1);
        var bottomRight = texels.At(u1, flip ? v0 : 1f - v0);
        var rc = SceneRenderer.ToRaylib(color);
        Bind(texels.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        Rlgl.TexCoord2f(topLeft.X, topLeft.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(topLeft.X, bottomRight.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(bottomRight.X, bottomRight.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(bottomRight.X, topLeft.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        // Does not close the batch's current draw, so a following quad with the same id still
        // joins it.
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws on with <paramref name="id"/>; the batch starts a new draw only when it differs from the last.</summary>
    private void Bind(uint id)
    {
        if (id != boundTexture) TextureChangesLastFrame++;
        boundTexture = id;
        Rlgl.SetTexture(id);
    }

    /// <summary>
    /// With scale 2 and height 720, the interface point (10, 100) lands at (20, 520).
    /// </summary>
    private Vector2 ToWindow(Vector2 ui) => new(ui.X * scale, height - ui.Y * scale);

    // ---- labels ----

    private void DrawLabel(Label label, ReadOnlySpan<Vector2> corners, Outline? outline, InputField? field, bool caretOn)
    {
        // The upright box spanned by two opposite corners; glyphs are laid out in it, so a label's
        // text does not turn with its rectangle.
        var rect = new UiRect(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y),
            MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        layout.Layout(label, rect, font);
        var baseColor = label.DrawColor;
        // Drawn before the glyphs so the text stays readable on top; the caret comes last, and not
        // at all while there is a selection.
        if (field != null && field.HasSelection) DrawSelection(field, rect, label);
        if (outline is { IsActiveAndEnabled: true })
        {
            var d = outline.EffectDistance;
            var oc = outline.EffectColor;
            for (int k = 0; k < 4; k++)
                DrawGlyphs(label, new Vector2((k & 1) == 0 ? d.X : -d.X, (k & 2) == 0 ? d.Y : -d.Y), oc.WithAlpha(oc.A * baseColor.A));
        }
        DrawGlyphs(label, Vector2.Zero, null);
        if (field != null && caretOn && !field.HasSelection) DrawCaret(field, rect, label, baseColor);
    }

    /// <summary>
    /// Draws the segments of the current layout. A colour in only replaces each run's own, as the
    /// outline copies need; with null, a run's colour is multiplied by the tint, and a run without
    /// one takes the label's.
    /// </summary>
    private unsafe void DrawGlyphs(Label label, Vector2 offset, EColor? only)
    {
        var runs = label.Runs;
        var segments = layout.Segments;
        var tint = label.TintSource?.CurrentTint ?? EColor.White;
        var fontTexture = font.Font.Texture;
        float texW = fontTexture.Width, texH = fontTexture.Height;
        int pad = font.Font.GlyphPadding;
        bool inAtlas = atlas.TryGetFont(out var atlasTexels);
        var ownTexels = UiTexels.Own(fontTexture.Id);
        for (int k = 0; k < segments.Length; k++)
        {
            ref readonly var seg = ref segments[k];
            var run = runs[seg.Run];
            var color = only ?? (run.Color.HasValue ? run.Color.Value * tint : label.DrawColor);
            if (color.A <= 0f) continue;
            var rc = SceneRenderer.ToRaylib(color);
            // Interface units per font texel. For a base size of 64 drawn at 12, s is 0.1875, and
            // at scale 1 that is 5.33 texels a pixel, well under the atlas font's limit of about
            // 26.9.
            float s = seg.Size / (float)font.BaseSize;
            // Glyphs shrunk past the atlas's border round the font are drawn from the font's own texture.
            var texels = inAtlas && 1f / (s * scale) < atlasTexels.MaxShrink ? atlasTexels : ownTexels;
            Bind(texels.TextureId);
            Rlgl.Begin(DrawMode.Quads);
            float penX = seg.X;
            for (int c = seg.Start; c < seg.Start + seg.Length; c++)
            {
                int glyph = font.GlyphFor(run.Text[c]);
                float x = penX;
                // The pen moves on before the empty-glyph test, so a space draws nothing but still
                // takes its width.
                penX += font.Advance(glyph) * s;
                var rec = font.AtlasRect(glyph);
                if (rec.Width <= 0f) continue;
                var info = font.Info(glyph);
                // The quad is widened by the padding on every side, and the texture rectangle
                // below by the same texels; changing one without the other would stretch the
                // glyphs. With pad 4, a 20-texel glyph at s = 0.5 is 14 units wide.
                float x0 = x + (info.OffsetX - pad) * s + offset.X;
                float top = seg.Top - (info.OffsetY - pad) * s + offset.Y;
                float w = (rec.Width + 2 * pad) * s, h = (rec.Height + 2 * pad) * s;
                // Italic moves the top edge right by a fifth of the quad's height and leaves the
                // bottom edge in place.
                float skew = run.Italic ? h * 0.2f : 0f;
                var tl = ToWindow(new Vector2(x0 + skew, top));
                var bl = ToWindow(new Vector2(x0, top - h));
                var br = ToWindow(new Vector2(x0 + w, top - h));
                var tr = ToWindow(new Vector2(x0 + w + skew, top));
                var topLeft = texels.At((rec.X - pad) / texW, (rec.Y - pad) / texH);
                var bottomRight = texels.At((rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                float u0 = topLeft.X, v0 = topLeft.Y, u1 = bottomRight.X, v1 = bottomRight.Y;
                int passes = run.Bold ? 2 : 1;
                for (int pass = 0; pass < passes; pass++)
                {
                    // Bold is a second pass shifted right by 4% of the size in pixels, at least
                    // 0.6: size 20 at scale 1 shifts by 0.8, size 10 by 0.6. The advance is not
                    // widened.
                    float dx = pass * MathF.Max(0.6f, seg.Size * scale * 0.04f);
                    Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X + dx, tl.Y);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X + dx, bl.Y);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X + dx, br.Y);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X + dx, tr.Y);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>
    /// The caret position handed to CaretX as its fallback. It relies on the alignment values
    /// running left, centre, right in threes: 4 % 3 = 1 gives the centre.
    /// </summary>
    private static float EmptyCaretX(Label label, UiRect rect) => ((int)label.Alignment % 3) switch
    {
        0 => rect.XMin,
        1 => rect.Center.X,
        _ => rect.XMax,
    };

    /// <summary>
    /// Fills one bar between the two caret positions, with its height taken from the first line, so
    /// it needs a laid-out line and suits text on a single line.
    /// </summary>
    private void DrawSelection(InputField field, UiRect rect, Label label)
    {
        float fallback = EmptyCaretX(label, rect);
        float x0 = layout.CaretX(label.Runs, field.SelectionStart, font, fallback);
        float x1 = layout.CaretX(label.Runs, field.SelectionEnd, font, fallback);
        float top = layout.Lines[0].Top, bottom = top - layout.Lines[0].Size * label.LineSpacing;
        FillRect(new Vector2(x0, bottom), new Vector2(x1, top), SelectionColor);
    }

    private void DrawCaret(InputField field, UiRect rect, Label label, EColor color)
    {
        float x = layout.CaretX(label.Runs, field.CaretPosition, font, EmptyCaretX(label, rect));
        float top = layout.Lines[0].Top, bottom = top - layout.Lines[0].Size * label.LineSpacing;
        // Two window pixels, but never under one unit: scale 0.5 gives 4 units (2 pixels), scale 3
        // gives 1 unit (3 pixels). The 0.01 keeps a zero scale from dividing by zero.
        float w = MathF.Max(1f, 2f / MathF.Max(scale, 0.01f));
        FillRect(new Vector2(x, bottom), new Vector2(x + w, top), color);
    }

    private void FillRect(Vector2 min, Vector2 max, EColor color)
    {
        // Same corner order as GetCorners gives, which Quad depends on for its edges; without a
        // sprite Quad uses the atlas's white texels.
        Span<Vector2> c = stackalloc Vector2[] { min, new(max.X, min.Y), max, new(min.X, max.Y) };
        Quad(null, c, Vector2.Zero, 0f, 1f, 0f, 1f, 0f, 1f, 0f, 1f, false, color);
    }
}
