using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Ambience;

/// <summary>
/// On the walker's camera: pointing at a passenger who can be spoken to, from within 10, shows
/// the speak button; its click opens the speak window and turns the passenger to the player.
/// </summary>
public sealed class speakEngine : Component
{
    public const float Reach = 10f;

    public Button? speakButton;
    public SceneObject? spaeakWindow;
    public RaycastHit hit;
    public Camera? camera;
    /// <summary>Layers the pointing ray sees: the default ones.</summary>
    public int lMask = LayerMask.DefaultRaycastLayers;

    /// <summary>The walker this camera belongs to: one camera serves the cab and the walk, and only a player on foot speaks.</summary>
    private FirstPersonWalker? walker;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        walker = Transform.Parent?.Owner.GetComponent<FirstPersonWalker>();
        // The camera comes with the train, copied in after the scene was built: the scene's
        // button and window are found by their names.
        speakButton ??= Named("speakButton")?.GetComponent<Button>();
        spaeakWindow ??= Named("spaeakWindow");
        speakButton?.OnClick.AddListener(speakButtonClick);
    }

    private SceneObject? Named(string name)
    {
        var found = World.FindAllObjects(name);
        return found.Count > 0 ? found[0] : null;
    }

    protected override void OnFrame()
    {
        if (camera == null || speakButton == null) return;
        var button = speakButton.SceneObject;
        // In the cab nobody is spoken to; asked first, as the interface's hit test is the
        // dearest part of a driving frame.
        if (walker != null && !walker.Enabled)
        {
            if (button.ActiveSelf) button.SetActive(false);
            return;
        }
        var pointer = World.Input.PointerPosition;
        // On its way to the speak button the pointer leaves the passenger; over the interface it
        // points at nobody, so the button stays as it was and can be clicked.
        if (World.Ui.RaycastTop(pointer) != null) return;
        var size = World.Screen.UiSize;
        var direction = camera.ScreenPointToDirection(pointer, size.X, size.Y);
        if (World.Physics.Raycast(Transform.Position, direction, Reach, lMask, out var found))
        {
            hit = found;
            bool canSpeak = found.SceneObject!.GetComponent<replyesContainer>() != null;
            if (button.ActiveSelf != canSpeak) button.SetActive(canSpeak);
        }
        else if (button.ActiveSelf) button.SetActive(false);
    }

    /// <summary>Opens the speak window and turns the passenger last pointed at towards the player.</summary>
    public void speakButtonClick()
    {
        spaeakWindow?.SetActive(true);
        var passenger = hit.Transform;
        if (passenger == null) return;
        // About the vertical, so the passenger stays upright and faces the player.
        var towards = Transform.Position - passenger.Position;
        float yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        passenger.Rotation = Rotations.FromEuler(0f, yaw, 0f);
    }
}
