using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Trackside;

namespace MetroCab.Game.Scenes.Line;

/// <summary>
/// A light signal beside the track. Its object stands on the centre line at the height of the
/// train's front reference point, so the sensor passes through it; the mast and lamps stand to
/// the right, facing the oncoming train. All three lamps start dark: the registry lights one.
/// </summary>
public static class SignalKit
{
    /// <summary>How far right of the centre line the mast stands.</summary>
    public const float MastOffset = 2.0f;

    public static SceneObject Signal(World world, Transform parent, string name, TrackPose pose)
    {
        var signal = AuthoringKit.SignalMast(world, name, parent, Vector3.Zero, lit: -1);
        signal.Transform.Position = pose.At(0, LineGeometry.FrontHeight);
        signal.Transform.Rotation = pose.Rotation;
        var shift = new Vector3(MastOffset, -LineGeometry.FrontHeight, 0);
        for (int c = 0; c < signal.Transform.ChildCount; c++) signal.Transform.GetChild(c).LocalPosition += shift;

        var body = signal.Transform.GetChild(lightSignalsContainer.BodySlot).Owner;
        body.Layer = LineGeometry.SignalLayer;
        body.AddComponent<MeshCollider>().Mesh = MeshKit.Box(new Vector3(0.34f, 3.4f, 0.3f));
        for (int slot = lightSignalsContainer.RedSlot; slot <= lightSignalsContainer.GreenSlot; slot++)
            signal.Transform.GetChild(slot).GetChild(0).Owner.GetComponent<MetroCab.Engine.Rendering.LensFlare>()!.Size = 1.4f;
        signal.AddComponent<signFlareControl>();
        return signal;
    }
}
