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
        int levels = Levels(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * channels;
        var chain = new byte[total];
        picture[..(width * height * channels)].CopyTo(chain);
        int from = 0, sourceW = width, sourceH = height;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, sourceW / 2), h = Math.Max(1, sourceH / 2);
            int to = from + sourceW * sourceH * channels;
            for (int y = 0; y < h; y++)
            {
                // The source rows this row averages: two, or three where an odd last row is left over.
                int y0 = y * sourceH / h, y1 = (y + 1) * sourceH / h;
                for (int x = 0; x < w; x++)
                {
                    int x0 = x * sourceW / w, x1 = (x + 1) * sourceW / w;
                    int count = (y1 - y0) * (x1 - x0);
                    for (int c = 0; c < channels; c++)
                    {
                        int sum = 0;
                        for (int sy = y0; sy < y1; sy++)
                            for (int sx = x0; sx < x1; sx++)
                                sum += chain[from + (sy * sourceW + sx) * channels + c];
                        chain[to + (y * w + x) * channels + c] = (byte)((sum + count / 2) / count);
                    }
                }
            }
            from = to;
            sourceW = w;
            sourceH = h;
        }
        return chain;
    }
}
