using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Scenes.Kit;

/// <summary>
/// The player's body on foot, "FPSController": the walking controller beside its capsule, and
/// the player's camera at eye height as its child.
/// </summary>
public static class WalkerKit
{
    public const string ObjectName = "FPSController";

    /// <summary>Height of the player's eye above the walker's feet.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>
    /// The walker at <paramref name="localPosition"/> in <paramref name="parent"/>, its camera
    /// looking <paramref name="pitch"/> degrees down. With <paramref name="onFoot"/> false the
    /// capsule and the legs start switched off (a driver seated in the cab).
    /// </summary>
    public static SceneObject Build(World world, Transform? parent, Vector3 localPosition, Color sky, float pitch, bool onFoot, int ignoreLayers)
    {
        var walker = world.CreateObject(ObjectName, parent);
        walker.Transform.LocalPosition = localPosition;
        var eyes = world.CreateObject("player_camera", walker.Transform);
        eyes.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        eyes.Transform.LocalRotation = Rotations.FromEuler(pitch, 0, 0);
        var camera = eyes.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 62f;
        camera.FarClip = 700f;
        camera.ClearColor = sky;

        var body = walker.AddComponent<CharacterCollider>();
        body.Radius = WalkSurfaces.WalkerRadius;
        body.Height = WalkSurfaces.WalkerHeight;
        body.Center = new Vector3(0, WalkSurfaces.WalkerHeight * 0.5f, 0);
        body.IgnoreLayers = ignoreLayers;
        body.Enabled = onFoot;
        var legs = walker.AddComponent<FirstPersonWalker>();
        legs.head = eyes.Transform;
        legs.Enabled = onFoot;
        return walker;
    }
}
