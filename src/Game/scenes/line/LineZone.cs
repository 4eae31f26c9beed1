namespace MetroCab.Game.Scenes.Line;

/// <summary>What surrounds a stretch of the line: it decides the scenery and the marker planes at its ends.</summary>
public enum LineZone
{
    Depot,
    Street,
    Tunnel,
    LitTunnel,
    Station,
    OpenStation,
}
