using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Depot;

/// <summary>
/// The depot hall's light, set as the scene comes in: its ambient colour, no haze and no light
/// maps, whatever the scene before left behind (the route fades its own).
/// </summary>
public sealed class DepotLighting : Component
{
    public Color ambient = Color.White;

    protected override void OnCreated()
    {
        var light = World.Lighting;
        light.AmbientColor = ambient;
        light.FogEnabled = false;
        light.Lightmaps.Clear();
    }
}
