namespace MetroCab.Game.Ambience;

/// <summary>Where a piece of the line's scenery stands: inside the tube, out in the open, or (for small pieces) wherever it stands along the line.</summary>
public enum SceneryPlace
{
    Underground,
    Open,
    WhereItStands,
}
