using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Widgets;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The security camera window ("securityCameraWindow") on the route scene's overlay: a title, the
/// camera's picture and, as child 2, the close button. It starts hidden; a press anywhere on it
/// but the button drags it.
/// </summary>
public static class SecurityCameraWindowBuilder
{
    public const string ObjectName = "securityCameraWindow";
    public const int PictureWidth = 480;
    public const int PictureHeight = 270;

    /// <summary>The texture the camera on "security_camera" draws into, for the cab's field.</summary>
    public static RenderTexture CreateTexture() => new("security_camera_view", PictureWidth, PictureHeight);

    public static securityCameraWindow Build(Transform canvas, RenderTexture picture, float x = 60, float y = 330)
    {
        var frame = ScreenCanvas.Sliced(UiKit.Panel(canvas, ObjectName, x, y, PictureWidth + 16, PictureHeight + 52, UiKit.FrameColour, SpriteKit.Panel));
        var obj = frame.SceneObject;
        obj.SetActive(false);
        var t = frame.Transform;
        UiKit.Text(t, "securityCameraTitle", 12, PictureHeight + 14, 300, 32, "Security camera", 17, TextAnchor.MiddleLeft);
        var view = UiKit.Panel(t, "securityCameraPicture", 8, 8, PictureWidth, PictureHeight, Color.White, new Sprite("security_camera_view", picture));
        view.PreserveAspect = false;
        ScreenCanvas.Sliced(UiKit.Button(t, "securityCameraCloseButton", PictureWidth - 80, PictureHeight + 14, 88, 32, "Close", SpriteKit.ButtonNormal, Color.White, 15));
        obj.AddComponent<EventTrigger>();
        return obj.AddComponent<securityCameraWindow>();
    }
}
