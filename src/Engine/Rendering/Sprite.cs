namespace MetroCab.Engine.Rendering;

/// <summary>
/// A named picture for the user interface: a texture, and optional borders (in texels) that stay
/// unstretched when the sprite is drawn larger (nine-slice).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, int borderLeft = 0, int borderBottom = 0, int borderRight = 0, int borderTop = 0)
    {
        Name = name;
        Texture = texture;
        BorderLeft = borderLeft;
        BorderBottom = borderBottom;
        BorderRight = borderRight;
        BorderTop = borderTop;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int BorderLeft { get; }
    public int BorderBottom { get; }
    public int BorderRight { get; }
    public int BorderTop { get; }
    public bool IsSliced => BorderLeft + BorderBottom + BorderRight + BorderTop > 0;

    public override string ToString() => $"sprite '{Name}'";
}
