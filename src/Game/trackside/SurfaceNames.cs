namespace MetroCab.Game.Trackside;

/// <summary>Names of the marker planes above the track that the light and sound managers react to.</summary>
public static class SurfaceNames
{
    public const string TunnelStart = "tun_start";
    public const string DepotEndStreet = "angar_end_street";
    public const string TunnelEndStation = "tun_end_station";
    public const string TunnelEndStreet = "tun_end_street";
    public const string LightStart = "light_start";
    public const string LightEnd = "light_end";
    public const string Curve = "turn_sound";
    public const string None = lightAndSoundsPlanesScaner.None;
}
