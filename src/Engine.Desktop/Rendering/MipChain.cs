namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// A picture's smaller levels, each texel the average of the two by two below it (as the card's
/// own mipmap generation makes them), laid end to end after the picture as a texture upload
/// takes them: level sizes halve, rounded down, and stop at one texel.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of that size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>
    /// The picture (<paramref name="channels"/> bytes a texel, rows one after another) followed by
    /// its smaller levels; an odd row or column left over is averaged into the last texel.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> picture, int width, int height, int channels)
    {
        var chain = new byte[Length(width, height, channels)];
        Build(picture, width, height, channels, chain);
        return chain;
    }

    /// <summary>Bytes of the picture and all its smaller levels.</summary>
    public static int Length(int width, int height, int channels)
    {
        int levels = Levels(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * channels;
        return total;
    }

    /// <summary>The same into <paramref name="chain"/> (at least <see cref="Length"/> bytes), so an upload can reuse one buffer.</summary>
    public static void Build(ReadOnlySpan<byte> picture, int width, int height, int channels, Span<byte> chain)
    {
        if (chain.Length < Length(width, height, channels)) throw new ArgumentException("the buffer is too small for the levels", nameof(chain));
        picture[..(width * height * channels)].CopyTo(chain);
        Update(chain, width, height, channels, 0, 0, width, height);
    }

    /// <summary>
    /// Makes again the smaller levels of a chain whose picture changed inside the rectangle
    /// [<paramref name="x0"/>, <paramref name="x1"/>) x [<paramref name="y0"/>, <paramref name="y1"/>):
    /// afterwards the chain is what <see cref="Build"/> would make of the whole picture, though only
    /// the texels above the change are worked out.
    /// </summary>
    public static void Update(Span<byte> chain, int width, int height, int channels, int x0, int y0, int x1, int y1)
    {
        int levels = Levels(width, height);
        int from = 0, sourceW = width, sourceH = height;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, sourceW / 2), h = Math.Max(1, sourceH / 2);
            int to = from + sourceW * sourceH * channels;
            // The texels whose sources reach into the change: the change's bounds scaled, rounded outwards.
            x0 = x0 * w / sourceW;
            y0 = y0 * h / sourceH;
            x1 = Math.Min(w, (x1 * w + sourceW - 1) / sourceW);
            y1 = Math.Min(h, (y1 * h + sourceH - 1) / sourceH);
            for (int y = y0; y < y1; y++)
            {
                // The source rows this row averages: two, or three where an odd last row is left over.
                int sy0 = y * sourceH / h, sy1 = (y + 1) * sourceH / h;
                for (int x = x0; x < x1; x++)
                {
                    int sx0 = x * sourceW / w, sx1 = (x + 1) * sourceW / w;
                    int count = (sy1 - sy0) * (sx1 - sx0);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = 0;
                        for (int sy = sy0; sy < sy1; sy++)
                            for (int sx = sx0; sx < sx1; sx++)
                                sum += chain[from + (sy * sourceW + sx) * channels + c];
                        chain[to + (y * w + x) * channels + c] = (byte)((sum + count / 2) / count);
                    }
                }
            }
            from = to;
            sourceW = w;
            sourceH = h;
        }
    }
}
