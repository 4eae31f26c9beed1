namespace MetroCab.Engine.Rendering;

/// <summary>How the scene's lightmaps are read: colour only, or colour with a dominant direction.</summary>
public enum LightmapMode
{
    /// <summary>Colour only.</summary>
    NonDirectional,

    /// <summary>Colour plus a direction texture; drawn as colour only by this renderer.</summary>
    CombinedDirectional,
}
