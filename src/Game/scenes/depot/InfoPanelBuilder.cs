using System.Numerics;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Input;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;
using MetroCab.Game.Content;
using MetroCab.Game.Depot;
using MetroCab.Game.Scenes.Kit;

namespace MetroCab.Game.Scenes.Depot;

/// <summary>
/// The depot's right-hand column: the info panel "trainInfoPanelView" (name, passenger
/// information, top speed, class with its bar) that flips shut and open again for each train
/// found, and under it the saloon, cab and choice buttons, disabled until a train is found.
/// </summary>
public static class InfoPanelBuilder
{
    public const float FlipSeconds = 0.2f;

    public static readonly Color Orange = new(0.98f, 0.62f, 0.2f, 1f);

    /// <summary>Builds the column on <paramref name="canvas"/> and wires <paramref name="sensor"/>'s panel and button fields.</summary>
    public static void Build(Transform canvas, functionalZoneSensor sensor)
    {
        var column = UiKit.Pinned(canvas, "depotInfoColumn", new Vector2(1, 1), 340, 540, new Vector2(-20, -20)).Transform;

        var panel = UiKit.Centred(UiKit.Panel(column, "trainInfoPanelView", 0, 160, 340, 380, UiKit.PanelColour, SpriteKit.Panel));
        var p = panel.Transform;
        UiKit.Text(p, "trainInfoTitle", 20, 336, 300, 28, "TRAIN", 14, TextAnchor.MiddleLeft, Orange).Bold = true;
        sensor.trainNameText = UiKit.Text(p, "trainNameText", 20, 280, 300, 56, "No train yet", 38, TextAnchor.MiddleLeft);
        sensor.trainNameText.Bold = true;
        UiKit.Text(p, "trainSystemsCaption", 20, 250, 300, 24, "Passenger information", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        sensor.trainSystemsText = UiKit.Text(p, "trainSystemsText", 20, 192, 300, 58, "Walk up to a train\nor pick one below", 20, TextAnchor.UpperLeft);
        UiKit.Text(p, "trainMaxSpeedCaption", 20, 160, 300, 24, "Top speed", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        sensor.trainMaxSpeedText = UiKit.Text(p, "trainMaxSpeedText", 20, 124, 300, 36, "", 26, TextAnchor.MiddleLeft);
        UiKit.Text(p, "trainClassCaption", 20, 92, 300, 24, "Class", 14, TextAnchor.MiddleLeft, UiKit.CaptionColour);
        sensor.trainClassText = UiKit.Text(p, "trainClassText", 20, 36, 56, 56, "", 40, TextAnchor.MiddleLeft);
        sensor.trainClassText.Bold = true;
        UiKit.Panel(p, "trainClassBarFrame", 80, 52, 236, 24, new Color(0.06f, 0.07f, 0.08f, 1f), SpriteKit.White).RaycastTarget = false;
        var bar = UiKit.Panel(p, "trainClassImage", 82, 54, 232, 20, Color.White, SpriteKit.White);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        sensor.trainClassImage = bar;

        // The card flips shut on its vertical middle line, takes the new train's texts, and flips open.
        var machine = new AnimationStateMachine();
        machine.AddState(new AnimationClip(functionalZoneSensor.HideState, FlipSeconds, false,
            AnimationTrack.LocalScale("", (0f, Vector3.One), (FlipSeconds, new Vector3(0f, 1f, 1f)))));
        machine.AddState(new AnimationClip(functionalZoneSensor.UpdateState, FlipSeconds * 1.25f, false,
            AnimationTrack.LocalScale("", (0f, new Vector3(0f, 1f, 1f)), (FlipSeconds * 1.25f, Vector3.One))));
        // Nothing plays until the first train is found: the card waits open with its hint.
        machine.DefaultState = null;
        panel.SceneObject.AddComponent<Animator>().StateMachine = machine;
        sensor.trainInfoPanelView = panel.SceneObject;

        sensor.goToSalonButton = Disabled(ScreenCanvas.ScreenButton(column, "goToSalonButton", 0, 88, 165, 58, "Saloon  [G]"));
        sensor.goToCabButton = Disabled(ScreenCanvas.ScreenButton(column, "goToCabButton", 175, 88, 165, 58, "Cab  [C]"));
        // The one way on stands out in the line's orange.
        sensor.choiceButton = Disabled(ScreenCanvas.Sliced(UiKit.Button(column, "choiceButton", 0, 12, 340, 66, "Drive this train  [Enter]", SpriteKit.RoundedWhite, Orange, 20)));
        ScreenCanvas.Shortcut(column.Owner, PlayerAction.GoToSaloon, sensor.goToSalonButton);
        ScreenCanvas.Shortcut(column.Owner, PlayerAction.GoToCab, sensor.goToCabButton);
        ScreenCanvas.Shortcut(column.Owner, PlayerAction.Confirm, sensor.choiceButton);
    }

    // They act on the last train found, and before the first there is none.
    private static Button Disabled(Button button)
    {
        button.Interactable = false;
        return button;
    }
}
