using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>Flips one model between its lightmap with the head lights on and the dark one.</summary>
public sealed class lightMapResolutor : Component
{
    /// <summary>The dark lightmap every switchable model starts on.</summary>
    public const int DarkLightmapIndex = 10;

    public int BaseLightMapIndex;
    public int specialLightMapIndex = DarkLightmapIndex;

    protected override void OnStart() => changeToSpIndex(); // head lights start off

    public void changetoBaseIndex() => GetComponent<MeshRenderer>()!.LightmapIndex = BaseLightMapIndex;

    public void changeToSpIndex() => GetComponent<MeshRenderer>()!.LightmapIndex = specialLightMapIndex;
}
