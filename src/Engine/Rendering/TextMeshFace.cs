namespace MetroCab.Engine.Rendering;

/// <summary>How a 3D text draws its characters.</summary>
public enum TextMeshFace
{
    /// <summary>The game's font, smooth.</summary>
    Font,

    /// <summary>Round dots of a 5 x 7 matrix (<see cref="DotMatrixFont"/>), as on an LED board.</summary>
    DotMatrix,
}
