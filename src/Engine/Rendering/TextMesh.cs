namespace MetroCab.Engine.Rendering;

/// <summary>
/// Text placed in the scene (a board, a clock face). It lies in its object's local X-Y plane and
/// reads correctly from a camera looking along the object's +Z; lines are split at '\n' and each
/// line is aligned by the anchor's horizontal part.
/// </summary>
public sealed class TextMesh : RenderComponent<TextMesh>, IColorTarget
{
    private string? text = "";
    private char[] chars = Array.Empty<char>();
    private int length;

    /// <summary>The text shown; reading it after <see cref="SetText"/> makes the string once.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set => text = value ?? "";
    }

    /// <summary>The characters shown, read without making a string (what the renderer draws from).</summary>
    public ReadOnlySpan<char> Characters => text != null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>
    /// Shows a copy of <paramref name="value"/> without making a string now, so a text rebuilt from
    /// figures (a clock) costs nothing until something reads it; the same characters change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (text != null ? value.SequenceEqual(text) : value.SequenceEqual(chars.AsSpan(0, length))) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, 2 * chars.Length)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in scene units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public TextMeshAnchor Anchor { get; set; } = TextMeshAnchor.UpperLeft;

    /// <summary>Extra space between lines, as a fraction of a line (1 = single spacing).</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextMeshFace Face { get; set; } = TextMeshFace.Font;

    /// <summary>Dot matrix: the colour of the dots that are off (transparent draws none), so the board reads as a grid.</summary>
    public Color UnlitColor { get; set; } = new(0f, 0f, 0f, 0f);

    /// <summary>Dot matrix: the widest a line may be in scene units; a longer one is drawn smaller to fit. 0 for no limit.</summary>
    public float MaxWidth { get; set; }

    private protected override RenderList<TextMesh> ListOf(RenderRegistry registry) => registry.TextMeshes;
}
