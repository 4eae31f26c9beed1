using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Content;
using MetroCab.Game.Core;
using MetroCab.Game.Scenes.Kit;
using MetroCab.Game.Shell;

namespace MetroCab.Game.Scenes.Shell;

/// <summary>
/// The loading screen every transition shows: the whole screen, above everything but the ads,
/// taking every press, with the game's name, a bar fed by the load and one driving tip.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string ObjectName = "loadingScreenObject";

    /// <summary>One is picked per loading screen; short enough to read in two seconds.</summary>
    public static readonly string[] Tips =
    {
        "Tip: power up in order: master switch, battery, then engine and compressor.",
        "Tip: the doors open only when the stop gauge shows green.",
        "Tip: overran the marker? Reverse a little, close to it.",
        "Tip: Escape pauses the drive; F1 shows every key.",
        "Tip: mind the signal read-out and the distance to the next signal.",
    };

    public static SceneObject Build(World world, int tipIndex = -1)
    {
        var root = ScreenCanvas.Create(world, ObjectName, ScreenCanvas.LoadingSortOrder, new Color(0.05f, 0.06f, 0.08f, 1f));
        var t = root.Transform;
        UiKit.Text(t, "loadingTitle", 240, 400, 800, 90, "MetroCab", 64, TextAnchor.MiddleCenter, new Color(0.98f, 0.62f, 0.2f, 1f));
        UiKit.Text(t, "loadingCaption", 240, 340, 800, 40, "Loading...", 22, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        UiKit.Panel(t, "loadingBarFrame", 340, 290, 600, 22, new Color(0.18f, 0.2f, 0.24f, 1f), SpriteKit.White).RaycastTarget = false;
        var bar = UiKit.Panel(t, "loadingProgressBar", 343, 293, 594, 16, new Color(0.98f, 0.62f, 0.2f, 1f), SpriteKit.White);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        int tip = tipIndex >= 0 ? tipIndex % Tips.Length : Random.Shared.Next(Tips.Length);
        var tipText = UiKit.Text(t, "loadingTipText", 190, 150, 900, 60, Tips[tip], 18, TextAnchor.MiddleCenter, UiKit.CaptionColour);
        // The tip names the help's key as the player has it.
        if (Tips[tip].Contains("F1", StringComparison.Ordinal)) BoundKeyLabel.On(tipText, PlayerAction.KeyHelp, "F1", "", "");
        KeepCentred(root);

        root.AddComponent<LoadingScreen>().progressBar = bar;
        return root;
    }

    // Laid out for 1280 x 720; a wider window keeps the content in the middle.
    internal static void KeepCentred(SceneObject root)
    {
        var children = root.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var rect = children.GetChild(i).Owner.GetComponent<RectTransform>()!;
            var size = rect.Size;
            var centre = rect.WorldCenter;
            rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size,
                centre - new Vector2(640f, 360f));
        }
    }
}
