using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>Switches the saloon models between the lit lightmap and none.</summary>
public sealed class trainChangeLightmaps : Component
{
    /// <summary>The lightmap of lit saloons and a powered cab panel.</summary>
    public const int LitLightmapIndex = 9;

    public List<SceneObject> objectsList = new();

    public void ChangeSalonLight(bool doOn)
    {
        // Off means no lightmap at all, not the dark one.
        int index = doOn ? LitLightmapIndex : -1;
        for (int i = 0; i < objectsList.Count; i++) objectsList[i].GetComponent<MeshRenderer>()!.LightmapIndex = index;
    }
}
