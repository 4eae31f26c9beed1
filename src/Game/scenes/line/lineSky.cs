using MetroCab.Engine.Core;

namespace MetroCab.Game.Scenes.Line;

/// <summary>Keeps the sky dome centred on the main camera, so it is always as far away on every side.</summary>
public sealed class lineSky : Component
{
    protected override void OnAfterFrame()
    {
        var camera = World.Rendering.MainCamera;
        if (camera != null) Transform.Position = camera.Transform.Position;
    }
}
