using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Cab;

/// <summary>
/// The cab's glass as the driver sees it. From the cab everything outside is seen through
/// exactly one pane (the windscreen or a side window), so while the driver is at the desk the
/// panes are laid over the view as the player's camera's veil, each lit as it would be, instead of
/// being blended over half the screen; what is inside the cab is on this side of the glass.
/// On foot the veil is lifted and the panes are drawn as glass again, as they are for every
/// other camera all the time.
/// </summary>
public sealed class CabGlassVeil : Component
{
    /// <summary>The player's camera, at the desk while <see cref="legs"/> are switched off.</summary>
    public Camera? playerCamera;

    public FirstPersonWalker? legs;

    /// <summary>The cab's space, and the room in it (in its own units) from which everything outside is seen through a pane.</summary>
    public Transform? cabSpace;

    public Bounds cabRoom;


    /// <summary>The glass round the driver's seat, the windscreen first (the view is cleared as seen through it).</summary>
    public readonly List<MeshRenderer> panes = new();

    private readonly CameraVeil veil = new();

    /// <summary>Whether the veil is on the player's camera now.</summary>
    public bool IsOn => playerCamera?.Veil == veil;

    protected override void OnStart()
    {
        veil.Panes.AddRange(panes);
        // The desk, the seat and the walls round them are this side of the glass whichever way the
        // driver looks; the cab's shell and face are split by the panes' planes where they meet.
        veil.InFront = cabSpace;
    }

    // After the frame: the light along the line is set in the frame hooks.
    protected override void OnAfterFrame()
    {
        if (playerCamera == null) return;
        bool seated = legs is { Enabled: false } && panes.Count > 0 && panes[0].SceneObject.ActiveInHierarchy
            && World.Rendering.MainCamera == playerCamera && InTheCab(playerCamera.Transform.Position);
        if (!seated)
        {
            if (IsOn) playerCamera.Veil = null;
            return;
        }
        veil.Light(World.Lighting, World.Rendering.DirectionalLights, playerCamera.Transform.Position);
        playerCamera.Veil = veil;
    }

    private bool InTheCab(Vector3 eye)
    {
        if (cabSpace == null || !Matrix4x4.Invert(cabSpace.LocalToWorld, out var toCab)) return false;
        return cabRoom.Contains(Vector3.Transform(eye, toCab));
    }

    protected override void OnDisabled()
    {
        if (IsOn) playerCamera!.Veil = null;
    }
}
