namespace MetroCab.Engine.Rendering;

/// <summary>
/// How a mesh looks: a base colour, an optional texture, an emissive colour added after lighting,
/// and whether lighting applies at all. Materials are shared by many renderers; a renderer that
/// needs its own colour sets <see cref="MeshRenderer.Color"/> instead of changing the material.
/// A material kept in a cache is shared by every world of the process too, so it is frozen:
/// changing it throws, and whoever needs a different look changes a <see cref="Copy"/>.
/// </summary>
public sealed class Material
{
    private Color color;
    private Texture? texture;
    private Color emissive = Color.Black;
    private bool unlit;
    private bool transparent;
    private bool doubleSided;
    private bool backdrop;

    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        this.color = color;
        this.texture = texture;
    }

    public string Name { get; }

    /// <summary>Base colour, multiplied with the texture and the light.</summary>
    public Color Color
    {
        get => color;
        set { ThrowIfFrozen(); color = value; }
    }

    /// <summary>Optional texture; texture coordinate (0, 0) is its bottom-left corner.</summary>
    public Texture? Texture
    {
        get => texture;
        set { ThrowIfFrozen(); texture = value; }
    }

    /// <summary>Added after lighting, so a lamp glows in a dark tunnel. Black adds nothing.</summary>
    public Color Emissive
    {
        get => emissive;
        set { ThrowIfFrozen(); emissive = value; }
    }

    /// <summary>Drawn in its own colour: neither ambient light nor lightmaps nor lights change it.</summary>
    public bool Unlit
    {
        get => unlit;
        set { ThrowIfFrozen(); unlit = value; }
    }

    /// <summary>Blended by alpha and drawn after every opaque object, farthest first.</summary>
    public bool Transparent
    {
        get => transparent;
        set { ThrowIfFrozen(); transparent = value; }
    }

    /// <summary>
    /// Shown from behind as well: a thin open surface seen from both sides (a car's shell seen
    /// from the platform and from its saloon). Everything else shows only its front faces.
    /// </summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set { ThrowIfFrozen(); doubleSided = value; }
    }

    /// <summary>
    /// What lies behind everything (a sky): neither the haze nor the distance past which the haze
    /// leaves things undrawn applies to it, so it keeps its own colours however near the haze closes in.
    /// </summary>
    public bool Backdrop
    {
        get => backdrop;
        set { ThrowIfFrozen(); backdrop = value; }
    }

    /// <summary>Whether the material is shared content that no longer changes.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Makes the material read-only from now on, for a cache to share; returns it.</summary>
    public Material Freeze()
    {
        IsFrozen = true;
        return this;
    }

    /// <summary>A material that looks the same and can be changed, frozen or not this one.</summary>
    public Material Copy(string? name = null) => new(name ?? Name, color, texture)
    {
        emissive = emissive,
        unlit = unlit,
        transparent = transparent,
        doubleSided = doubleSided,
        backdrop = backdrop,
    };

    private void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"{this} is shared by every world and cannot be changed; change a copy of it");
    }

    public override string ToString() => $"material '{Name}'";
}
