using System.Numerics;

namespace MetroCab.Engine.UI;

/// <summary>
/// The window's drawing area in pixels (set by the backend; the headless host keeps 1280 x 720) and
/// the scale between it and the user interface's reference layout of 1280 x 720. The interface
/// is scaled uniformly to fit; the longer side gets more reference units, never fewer.
/// </summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Size of the screen in user-interface (reference) units; a canvas covers this.</summary>
    public Vector2 UiSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Bumped on every change of size, so layouts know to follow.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a screen needs a positive size");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        ScaleFactor = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        UiSize = new Vector2(width / ScaleFactor, height / ScaleFactor);
        Version++;
    }

    /// <summary>Screen pixels (bottom-left origin) to user-interface units.</summary>
    public Vector2 PixelsToUi(Vector2 pixels) => pixels / ScaleFactor;

    /// <summary>User-interface units to screen pixels (bottom-left origin).</summary>
    public Vector2 UiToPixels(Vector2 ui) => ui * ScaleFactor;
}
