using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Game.Trackside;

/// <summary>Brightens the glows of a signal's three lamps as the train's front comes closer.</summary>
public sealed class signFlareControl : Component
{
    /// <summary>Beyond this distance the glows are left as they were.</summary>
    public const float Reach = 150f;

    public Transform trainFrontScanner = null!;

    private readonly LensFlare[] flares = new LensFlare[3];

    protected override void OnStart()
    {
        trainFrontScanner = FindObject("planes_scanner")!.Transform;
        for (int slot = 0; slot < flares.Length; slot++)
        {
            flares[slot] = Transform.GetChild(slot).GetChild(0).Owner.GetComponent<LensFlare>()!;
            flares[slot].Brightness = 0f;
        }
    }

    protected override void OnFrame()
    {
        float d = System.Numerics.Vector3.Distance(Transform.Position, trainFrontScanner.Position);
        if (d >= Reach) return;
        float brightness = 1f - d / Reach;
        // All three alike: only the lit lamp shows it.
        for (int slot = 0; slot < flares.Length; slot++) flares[slot].Brightness = brightness;
    }
}
