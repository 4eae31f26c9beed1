namespace MetroCab.Engine.Rendering;

/// <summary>
/// How a mesh looks: a base colour, an optional texture, an emissive colour added after lighting,
/// and whether lighting applies at all. Materials are shared by many renderers; a renderer that
/// needs its own colour sets <see cref="MeshRenderer.Color"/> instead of changing the material.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; }

    /// <summary>Base colour, multiplied with the texture and the light.</summary>
    public Color Color { get; set; }

    /// <summary>Optional texture; texture coordinate (0, 0) is its bottom-left corner.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Added after lighting, so a lamp glows in a dark tunnel. Black adds nothing.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Drawn in its own colour: neither ambient light nor lightmaps nor lights change it.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha and drawn after every opaque object, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Shown from behind as well: a thin open surface seen from both sides (a car's shell seen
    /// from the platform and from its saloon). Everything else shows only its front faces.
    /// </summary>
    public bool DoubleSided { get; set; }

    public override string ToString() => $"material '{Name}'";
}
