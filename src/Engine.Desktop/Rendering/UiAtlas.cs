using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineRenderTexture = MetroCab.Engine.Rendering.RenderTexture;
using EngineTexture = MetroCab.Engine.Rendering.Texture;

namespace MetroCab.Engine.Desktop.Rendering;

/// <summary>
/// Where a picture lies in a texture: the texture, and the rectangle (in the texture's 0..1
/// coordinates, rows top first) the picture's own 0..1 maps to. A picture drawn shrunk by
/// <see cref="MaxShrink"/> texels a pixel or more must be drawn from its own texture instead.
/// </summary>
public readonly record struct UiTexels(uint TextureId, float U, float V, float Width, float Height, float MaxShrink)
{
    /// <summary>A whole texture of its own, right at any size.</summary>
    public static UiTexels Own(uint textureId) => new(textureId, 0f, 0f, 1f, 1f, float.PositiveInfinity);

    /// <summary>The texture coordinate of the picture's own (<paramref name="u"/>, <paramref name="t"/>).</summary>
    public Vector2 At(float u, float t) => new(U + u * Width, V + t * Height);
}

/// <summary>
/// One texture for the interface: the glyph font's picture and each sprite as it is first drawn,
/// so a screen of sprites and texts goes to the card in a draw or two rather than one a texture
/// change. A picture keeps round it the texels its own texture wraps to, and starts on a boundary
/// of the smaller levels it is sampled from, so it looks exactly as from its own texture unless it
/// is shrunk past what that border covers. A picture repainted after it was placed is drawn from
/// its own texture from then on: putting it back would send the whole atlas to the card again.
/// </summary>
public sealed class UiAtlas : IDisposable
{
    /// <summary>Texels a side (a power of two: the levels halve evenly).</summary>
    public const int Size = 2048;

    private const int Channels = 4;

    // Texts shrink far more than sprites (64-pixel glyphs drawn at 12): the font's border holds up to 32 times smaller.
    private const int FontBorder = 32;
    private const int SpriteBorder = 16;

    /// <summary>Larger pictures are left in textures of their own (a panel the size of the screen would crowd out the rest).</summary>
    public const int MaxPicture = 256;

    private const int WhiteSize = 16;

    // Rows the font leaves for the sprites at the least, or it stays in its own texture.
    private const int MinSpriteRows = 768;

    private readonly byte[] chain = new byte[MipChain.Length(Size, Size, Channels)];
    private readonly Dictionary<EngineTexture, Place> places = new(128);
    private readonly int spriteTop, spriteBottom;
    private int shelfX, shelfY, shelfHeight;
    private Texture2D texture;
    // The cells placed since the last upload, in first-level texels; more than these in one frame send the whole atlas.
    private readonly (int X, int Y, int Width, int Height)[] pending = new (int, int, int, int)[64];
    private int pendingCount;
    private bool wholeAgain = true;
    private UiTexels font;
    private bool hasFont;
    private Vector2 white;

    private readonly record struct Place(int X, int Y, int Width, int Height, float MaxShrink, int Version, bool Placed);

    public UiAtlas(GlyphFont? glyphs)
    {
        spriteBottom = Size;
        if (glyphs != null && TryPlaceFont(glyphs, out int fontHeight))
        {
            spriteTop = fontHeight + FontBorder;
            spriteBottom = Size - FontBorder;
        }
        shelfY = spriteTop;
        PlaceWhite();
    }

    /// <summary>The atlas's texture on the card (0 before the first <see cref="Upload"/>).</summary>
    public uint TextureId => texture.Id;

    /// <summary>Pictures placed so far.</summary>
    public int Count { get; private set; }

    /// <summary>Texels of plain white, for colour-only rectangles: the same point at every corner, so no level but the first is read.</summary>
    public UiTexels White => new(texture.Id, white.X, white.Y, 0f, 0f, float.PositiveInfinity);

    /// <summary>The glyph font's picture, when it is here (the built-in font is drawn unfiltered, from its own texture).</summary>
    public bool TryGetFont(out UiTexels texels)
    {
        texels = font with { TextureId = texture.Id };
        return hasFont;
    }

    /// <summary>Whether the picture is in the atlas and shows its current version.</summary>
    public bool TryGet(EngineTexture picture, out UiTexels texels)
    {
        if (places.TryGetValue(picture, out var place) && place.Placed && place.Version == picture.Version)
        {
            texels = new UiTexels(texture.Id, place.X / (float)Size, place.Y / (float)Size, place.Width / (float)Size, place.Height / (float)Size, place.MaxShrink);
            return true;
        }
        texels = default;
        return false;
    }

    /// <summary>
    /// Places a picture about to be drawn, if it belongs here and there is room: a picture of the
    /// interface's own, filtered, not larger than <see cref="MaxPicture"/>. The card sees it after <see cref="Upload"/>.
    /// </summary>
    public void Admit(EngineTexture picture)
    {
        if (places.TryGetValue(picture, out var known))
        {
            // Repainted since it was placed: from now on it is drawn from its own texture.
            if (known.Placed && known.Version != picture.Version) places[picture] = known with { Placed = false };
            return;
        }
        if (picture is EngineRenderTexture || picture.PointFilter || picture.Width > MaxPicture || picture.Height > MaxPicture
            || !TryReserve(picture.Width + 2 * SpriteBorder, picture.Height + 2 * SpriteBorder, out int cellX, out int cellY))
        {
            places[picture] = default;
            return;
        }
        CopyWrapped(picture.Pixels, picture.Width, picture.Height, cellX, cellY, SpriteBorder);
        // The levels that stay the picture's own: those its border and its halving sizes keep whole.
        int levels = Math.Min(Math.Min(BitOperations.Log2(SpriteBorder), BitOperations.TrailingZeroCount(picture.Width)), BitOperations.TrailingZeroCount(picture.Height));
        places[picture] = new Place(cellX + SpriteBorder, cellY + SpriteBorder, picture.Width, picture.Height, ShrinkWithin(levels), picture.Version, Placed: true);
        Count++;
    }

    /// <summary>
    /// Sends the pictures placed since the last time to the card, each cell on every level (the
    /// whole atlas, 22 MB, took 20-30 ms: a hitch at the first lamp lit on the line), or the whole
    /// atlas the first time. Whatever was drawn from the atlas before goes to the card first.
    /// </summary>
    public unsafe void Upload()
    {
        if (pendingCount == 0 && !wholeAgain) return;
        Rlgl.DrawRenderBatchActive();
        bool whole = wholeAgain || texture.Id == 0 || !GlLevels.Available;
        int cells = pendingCount;
        pendingCount = 0;
        wholeAgain = false;
        fixed (byte* p = chain)
        {
            if (!whole)
            {
                for (int i = 0; i < cells; i++) SendCell(p, pending[i]);
                return;
            }
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
            var levels = new Image { Data = p, Width = Size, Height = Size, Mipmaps = MipChain.Levels(Size, Size), Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(levels);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>A cell on every level: the texels above it, which are all its picture changed.</summary>
    private unsafe void SendCell(byte* chainStart, (int X, int Y, int Width, int Height) cell)
    {
        byte* level = chainStart;
        for (int l = 0, size = Size; l < MipChain.Levels(Size, Size); l++, size /= 2)
        {
            int x0 = cell.X >> l, y0 = cell.Y >> l;
            int x1 = Math.Min(size, (cell.X + cell.Width + (1 << l) - 1) >> l), y1 = Math.Min(size, (cell.Y + cell.Height + (1 << l) - 1) >> l);
            GlLevels.Send(texture.Id, l, level, size, x0, y0, x1 - x0, y1 - y0);
            level += size * size * Channels;
        }
    }

    /// <summary>
    /// The font takes the atlas's whole width, so the atlas's own wrap across is the font's; its
    /// wrap from bottom to top is copied into the rows below it and the atlas's last rows.
    /// </summary>
    private unsafe bool TryPlaceFont(GlyphFont glyphs, out int height)
    {
        var source = glyphs.Font.Texture;
        height = source.Height;
        if (glyphs.IsBuiltIn || source.Width != Size || source.Height + 2 * FontBorder > Size - MinSpriteRows || source.Format != PixelFormat.UncompressedGrayAlpha) return false;
        var image = Raylib.LoadImageFromTexture(source);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return false;
            var grey = new ReadOnlySpan<byte>(image.Data, Size * height * 2);
            var rgba = MemoryMarshal.Cast<byte, uint>(chain.AsSpan(0, Size * Size * Channels));
            for (int row = -FontBorder; row < height + FontBorder; row++)
            {
                int from = (row + height) % height * Size * 2;
                int to = (row + Size) % Size * Size;
                for (int x = 0; x < Size; x++)
                {
                    uint l = grey[from + 2 * x], a = grey[from + 2 * x + 1];
                    rgba[to + x] = l | (l << 8) | (l << 16) | (a << 24);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        MipChain.Update(chain, Size, Size, Channels, 0, 0, Size, height + FontBorder);
        MipChain.Update(chain, Size, Size, Channels, 0, Size - FontBorder, Size, Size);
        font = new UiTexels(0, 0f, 0f, 1f, height / (float)Size, ShrinkWithin(BitOperations.Log2(FontBorder)));
        hasFont = true;
        return true;
    }

    private void PlaceWhite()
    {
        var pixels = new uint[WhiteSize * WhiteSize];
        Array.Fill(pixels, 0xFFFFFFFFu);
        if (!TryReserve(WhiteSize, WhiteSize, out int x, out int y)) throw new InvalidOperationException("the atlas has no room for its white texels");
        CopyWrapped(pixels, WhiteSize, WhiteSize, x, y, border: 0);
        white = new Vector2((x + WhiteSize / 2) / (float)Size, (y + WhiteSize / 2) / (float)Size);
    }

    /// <summary>A cell on the shelves below the font, its sides rounded up to the sprite border so the next one starts on a level boundary too.</summary>
    private bool TryReserve(int width, int height, out int x, out int y)
    {
        width = (width + SpriteBorder - 1) / SpriteBorder * SpriteBorder;
        height = (height + SpriteBorder - 1) / SpriteBorder * SpriteBorder;
        if (shelfX + width > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        x = shelfX;
        y = shelfY;
        if (width > Size || shelfY + height > spriteBottom) return false;
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>
    /// How shrunk (texels a pixel) a picture may be drawn while trilinear filtering reads no level
    /// past <paramref name="levels"/>; a quarter level short of it, as the card works the level out
    /// more roughly than the interface's rectangles give it.
    /// </summary>
    private static float ShrinkWithin(int levels) => MathF.Pow(2f, levels - 0.25f);

    /// <summary>
    /// Fills the cell at (x, y) with the picture repeated as its texture wraps, the picture itself
    /// <paramref name="border"/> texels in, and makes the levels above it again.
    /// </summary>
    private void CopyWrapped(uint[] pixels, int width, int height, int x, int y, int border)
    {
        var rgba = MemoryMarshal.Cast<byte, uint>(chain.AsSpan(0, Size * Size * Channels));
        int cellWidth = width + 2 * border, cellHeight = height + 2 * border;
        for (int row = 0; row < cellHeight; row++)
        {
            int from = ((row - border) % height + height) % height * width;
            int to = (y + row) * Size + x;
            for (int column = 0; column < cellWidth; column++)
                rgba[to + column] = pixels[from + ((column - border) % width + width) % width];
        }
        MipChain.Update(chain, Size, Size, Channels, x, y, x + cellWidth, y + cellHeight);
        if (pendingCount < pending.Length) pending[pendingCount++] = (x, y, cellWidth, cellHeight);
        else wholeAgain = true;
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
