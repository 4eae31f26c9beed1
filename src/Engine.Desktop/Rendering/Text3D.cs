/*
 * Turns a text's characters into quads handed to the Rlgl batch, by two separate paths: glyphs cut
 * from a font's atlas, or boards of round-textured dots. SceneRenderer picks the path by the
 * text's face, after it has set the camera's matrices and alpha blending, which are taken as given
 * here. Both paths first measure the whole block to place it by its anchor, then push the object's
 * matrix and walk the text line by line, top downwards. No state is kept between calls; the matrix
 * pushed is popped again at the end.
 */
using System.Numerics;
using MetroCab.Engine.Rendering;
using Raylib_cs;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>Lays a 3D text's glyphs out as textured quads in its object's X-Y plane.</summary>
public static class Text3D
{
    /// <summary>
    /// Works in font pixels with y up and multiplies by the scale only when a corner is made, so
    /// line heights, offsets and advances here are not yet in the object's units.
    /// </summary>
    public static unsafe void Draw(GlyphFont font, TextMesh text)
    {
        var s = text.Characters;
        float scale = text.CharacterSize / font.BaseSize;
        float lineHeight = font.BaseSize * text.LineSpacing;
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        float blockHeight = lines * lineHeight;

        // Vertical anchor: where the block's top sits relative to the origin (pixels, y up).
        int anchor = (int)text.Anchor;
        // The anchor counts across, then down: 5 gives row 1 and column 2, so the block is centred
        // on the origin in height and its lines end at x = 0.
        int row = anchor / 3, column = anchor % 3;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };

        var model = GlSpace.Model(text.Transform.DrawnLocalToWorld);
        Rlgl.PushMatrix();
        // Row-vector matrices lie in memory as the column-major floats Rlgl reads, so no transpose
        // is needed. The matrix is a local, so its address holds for the call without pinning.
        Rlgl.MultMatrixf(&model.M11);
        Rlgl.SetTexture(font.Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var c = SceneRenderer.ToRaylib(text.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);

        float texW = font.Font.Texture.Width, texH = font.Font.Texture.Height;
        int pad = font.Font.GlyphPadding;
        int lineStart = 0;
        // Holds the top of the current line, not its baseline: glyph offsets are taken downwards
        // from it.
        float baselineTop = top;
        // The end itself is let in, so an empty text or one ending in a newline still gets its
        // last, empty line; the slice there is empty, not out of range.
        while (lineStart <= s.Length)
        {
            int lineEnd = s[lineStart..].IndexOf('\n');
            lineEnd = lineEnd < 0 ? s.Length : lineStart + lineEnd;
            float width = 0f;
            // Measured before anything is drawn, since a centred or right-aligned line needs its
            // width to find its start; lines are aligned one by one.
            for (int i = lineStart; i < lineEnd; i++) width += font.Advance(font.GlyphFor(s[i]));
            float x = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            for (int i = lineStart; i < lineEnd; i++)
            {
                int g = font.GlyphFor(s[i]);
                var info = font.Info(g);
                var rec = font.AtlasRect(g);
                if (s[i] != ' ' && rec.Width > 0)
                {
                    // Quad and atlas rectangle both grow by the padding on all sides, so the glyph
                    // keeps its size: one 10 wide with padding 4 makes a quad 18 wide, starting 4
                    // further left.
                    float x0 = (x + info.OffsetX - pad) * scale;
                    float y0 = (baselineTop - info.OffsetY + pad) * scale;
                    float x1 = x0 + (rec.Width + 2 * pad) * scale;
                    float y1 = y0 - (rec.Height + 2 * pad) * scale;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, 0f);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, 0f);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, 0f);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, 0f);
                }
                // Outside the test above, so a space draws nothing but still moves the pen.
                x += font.Advance(g);
            }
            baselineTop -= lineHeight;
            lineStart = lineEnd + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws the text as an LED board does: every dot of each character's 5 x 7 cell, the lit ones
    /// in the text's colour and the others in its unlit colour, shrunk to its widest line's limit.
    /// </summary>
    public static unsafe void DrawDots(TextMesh text, uint dotTexture)
    {
        var s = text.Characters;
        int lines = 1, widest = 0, run = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\n') { lines++; run = 0; continue; }
            // Newlines are not counted in a run: "ab\ncde" gives 2 lines and a widest of 3.
            if (++run > widest) widest = run;
        }
        float pitch = text.CharacterSize / DotMatrixFont.CellRows;
        // The last column of the last cell is a gap and is left out. With no characters this comes
        // out negative, so the limit below does not apply.
        float fullWidth = (widest * DotMatrixFont.CellColumns - 1) * pitch;
        // Must come before the heights are worked out, so the text shrinks in both directions: a
        // width of 3 under a limit of 2 leaves two thirds of the pitch.
        if (text.MaxWidth > 0f && fullWidth > text.MaxWidth) pitch *= text.MaxWidth / fullWidth;
        float lineHeight = DotMatrixFont.CellRows * pitch * text.LineSpacing;
        // Takes off the gap under the last line, so a single line is just its dot rows high and
        // centres on its dots.
        float blockHeight = lines * lineHeight - (lineHeight - DotMatrixFont.Rows * pitch);

        int anchor = (int)text.Anchor;
        int row = anchor / 3, column = anchor % 3;
        float top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };
        bool unlit = text.UnlitColor.A > 0f;
        var lit = SceneRenderer.ToRaylib(text.Color);
        var off = SceneRenderer.ToRaylib(text.UnlitColor);
        // Dots are 0.84 of the pitch wide, which leaves a gap between neighbours.
        float half = pitch * 0.42f;

        var model = GlSpace.Model(text.Transform.DrawnLocalToWorld);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&model.M11);
        Rlgl.SetTexture(dotTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        int lineStart = 0;
        while (lineStart <= s.Length)
        {
            int lineEnd = s[lineStart..].IndexOf('\n');
            lineEnd = lineEnd < 0 ? s.Length : lineStart + lineEnd;
            float width = ((lineEnd - lineStart) * DotMatrixFont.CellColumns - 1) * pitch;
            float left = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            for (int i = lineStart; i < lineEnd; i++)
            {
                float cellLeft = left + (i - lineStart) * DotMatrixFont.CellColumns * pitch;
                for (int r = 0; r < DotMatrixFont.Rows; r++)
                    for (int c = 0; c < DotMatrixFont.Columns; c++)
                    {
                        bool on = DotMatrixFont.IsLit(s[i], c, r);
                        // Without a visible unlit colour the dark dots are skipped, which saves
                        // their quads.
                        if (!on && !unlit) continue;
                        var colour = on ? lit : off;
                        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                        // A dot sits in the middle of its square: column 0, row 0 is half a pitch
                        // right of the cell's left edge and half a pitch below the line's top.
                        float cx = cellLeft + (c + 0.5f) * pitch, cy = top - (r + 0.5f) * pitch;
                        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(cx - half, cy + half, 0f);
                        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(cx - half, cy - half, 0f);
                        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(cx + half, cy - half, 0f);
                        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(cx + half, cy + half, 0f);
                    }
            }
            top -= lineHeight;
            lineStart = lineEnd + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }
}
