using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>Installs the scene's lightmap list, one entry per texture in index order.</summary>
public sealed class lightMapsPacker : Component
{
    public List<Texture> LightmapTextures = new();

    protected override void OnStart()
    {
        World.Lighting.LightmapMode = LightmapMode.NonDirectional;
        var list = new List<LightmapData>(LightmapTextures.Count);
        for (int i = 0; i < LightmapTextures.Count; i++) list.Add(new LightmapData(LightmapTextures[i]));
        World.Lighting.SetLightmaps(list);
    }
}
