using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Scenes.Line;

/// <summary>The line's colours.</summary>
public static class LinePalette
{
    public static readonly Color Ballast = Color.FromHex("#5B5650");
    public static readonly Color Rail = Color.FromHex("#8E9094");
    public static readonly Color Sleeper = Color.FromHex("#4A3F36");
    public static readonly Color GuideWall = Color.FromHex("#6F7276");
    public static readonly Color ContactRail = Color.FromHex("#B89B4A");
    public static readonly Color Tunnel = Color.FromHex("#8A867E");
    public static readonly Color LitTunnel = Color.FromHex("#9A8F80");
    public static readonly Color TunnelRing = Color.FromHex("#6C6861");
    public static readonly Color LitTunnelRing = Color.FromHex("#7C7264");
    public static readonly Color Cable = Color.FromHex("#2B2B2E");
    public static readonly Color Concrete = Color.FromHex("#9C9A94");
    public static readonly Color Grass = Color.FromHex("#5E8A3C");
    public static readonly Color Fence = Color.FromHex("#3C4A3C");
    public static readonly Color Pole = Color.FromHex("#55595E");
    public static readonly Color Roof = Color.FromHex("#4E5358");
    public static readonly Color TunnelLamp = Color.FromHex("#FFE2A8");
    public static readonly Color StationLamp = Color.FromHex("#FFF6E0");
    public static readonly Color StreetLamp = Color.FromHex("#FFD890");
    public static readonly Color Platform = Color.FromHex("#C9C4B8");
    /// <summary>The line's own colour: station bands, the canopy's fascia.</summary>
    public static readonly Color LineOrange = Color.FromHex("#F07C1E");
    public static readonly Color StationWall = Color.FromHex("#F1EDE4");
    public static readonly Color StationCeiling = Color.FromHex("#E4E1DA");
    public static readonly Color StationDado = Color.FromHex("#C4BCAE");
    /// <summary>How much of their own colour the station's walls give off, so a hall is bright as the train runs in.</summary>
    public const float StationGlow = 0.32f;
    public static readonly Color Board = Color.FromHex("#1E3A6E");
    public static readonly Color BoardText = Color.FromHex("#FFFFFF");
    public static readonly Color ClockFace = Color.FromHex("#101214");
    public static readonly Color ClockText = Color.FromHex("#FF9A2E");
    public static readonly Color DepotWall = Color.FromHex("#BDB3A0");
    public static readonly Color DepotBrick = Color.FromHex("#8C5642");
    public static readonly Color DepotWindow = Color.FromHex("#DDE8EE");
    public static readonly Color DepotFloor = Color.FromHex("#6C6A66");
    public static readonly Color Gate = Color.FromHex("#3F6A8C");

    /// <summary>Each station's own trim under the orange band (the columns' tiles too), so the three halls differ.</summary>
    public static readonly Color[] StationTiles = { Color.FromHex("#3C6E9E"), Color.FromHex("#4E9A8A"), Color.FromHex("#8A6A9E") };

    /// <summary>House walls for the open stretches, picked in turn.</summary>
    public static readonly Color[] Houses =
    {
        Color.FromHex("#C9B79C"), Color.FromHex("#A65E46"), Color.FromHex("#D8D2C4"), Color.FromHex("#7F8C8D"), Color.FromHex("#B9A26A"),
    };
}
