using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Cab;

/// <summary>The cab's lamp faces, lit and dark, in one place so the panel can be re-skinned by the scene.</summary>
public sealed class warningSignalsPack : Component
{
    public Sprite? warningOffSprite;
    public Sprite? warningOnSprite;
    public Sprite? engineOffSprite;
    public Sprite? engineOnSprite;
    public Sprite? compressorOffSprite;
    public Sprite? compressorOnSprite;
    public Sprite? batteryOffSprite;
    public Sprite? batteryOnSprite;
    public Sprite? atcOnSprite;
    public Sprite? atcOffSprite;
    public Sprite? ledOnSprite;
    public Sprite? ledOffSprite;
}
