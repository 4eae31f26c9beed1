using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) filling its rectangle. The game reads the sprite
/// back as state (a switch's face), so <see cref="Sprite"/> is compared by identity.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The drawn fraction of a filled image, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the local rectangle that is drawn (all of it unless filled), and the matching sprite fraction.</summary>
    public UiRect DrawnLocalRect(out float spriteU0, out float spriteU1)
    {
        var r = RectTransform.Rect;
        spriteU0 = 0f;
        spriteU1 = 1f;
        if (Type != ImageType.Filled) return r;
        if (FillOrigin == FillOrigin.Left)
        {
            spriteU1 = fillAmount;
            return r with { XMax = r.XMin + r.Width * fillAmount };
        }
        spriteU0 = 1f - fillAmount;
        return r with { XMin = r.XMax - r.Width * fillAmount };
    }
}
