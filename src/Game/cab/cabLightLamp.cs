using MetroCab.Engine.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// The cab light's lamp: while it is shown, the cab's own models (desk, walls, ceiling, floor,
/// seat) are on the lit lightmap through the <see cref="trainChangeLightmaps"/> beside it; hidden,
/// they go back to no lightmap and the light outside. The cab's light switch only shows and hides
/// the lamp, so the cab lights up with it.
/// </summary>
public sealed class cabLightLamp : Component
{
    private trainChangeLightmaps? lightmaps;

    protected override void OnEnabled() => Light(true);

    protected override void OnDisabled() => Light(false);

    private void Light(bool on)
    {
        lightmaps ??= GetComponent<trainChangeLightmaps>();
        lightmaps?.ChangeSalonLight(on);
    }
}
