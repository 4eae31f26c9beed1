using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Trains;

/// <summary>The shape of a train's cab front.</summary>
public enum CabFront
{
    /// <summary>A flat, upright face.</summary>
    Flat,

    /// <summary>A face raked back towards the roof.</summary>
    Raked,

    /// <summary>A face with a protruding lower nose and a raked windscreen.</summary>
    Nose,
}

/// <summary>How one of the trains looks: its colours and proportions, and the lining of its cab (a row of <see cref="TrainStyleTable"/>).</summary>
public sealed record TrainStyle(
    string Name,
    Color Body,
    Color Band,
    Color Roof,
    Color Window,
    Color Door,
    Color Underframe,
    float CarLength,
    float Width,
    float Height,
    bool RoundedBody,
    float BandBottom,
    float BandHeight,
    int DoorsPerSide,
    float DoorWidth,
    CabFront Front,
    int RoofUnits,
    Color HeadLight,
    Color TailLight,
    Color Interior);
