namespace MetroCab.Engine.Rendering;

/// <summary>
/// Text placed in the scene (a board, a clock face). It lies in its object's local X-Y plane and
/// reads correctly from a camera looking along the object's +Z; lines are split at '\n' and each
/// line is aligned by the anchor's horizontal part.
/// </summary>
public sealed class TextMesh : RenderComponent<TextMesh>, IColorTarget
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in scene units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public TextMeshAnchor Anchor { get; set; } = TextMeshAnchor.UpperLeft;

    /// <summary>Extra space between lines, as a fraction of a line (1 = single spacing).</summary>
    public float LineSpacing { get; set; } = 1f;

    private protected override RenderList<TextMesh> ListOf(RenderRegistry registry) => registry.TextMeshes;
}
