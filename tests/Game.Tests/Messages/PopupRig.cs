/*
 * Builds a popup panel in a given world and wires it to a createPopupMessage component, so message
 * tests need no full scene. The constructor makes the animated body first, hangs the icon and text
 * under it, and connects the component last; tests can then drive Popup and read the result from
 * Body, Icon and Line.
 */
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Messages;

namespace MetroCab.Game.Tests.Messages;

/// <summary>The popup panel as the scene lays it out: an animated body with an icon and a line of text.</summary>
internal sealed class PopupRig
{
    public const float AnimationSeconds = 1f;

    public readonly SceneObject Body;
    public readonly Image Icon;
    public readonly Label Line;
    public readonly createPopupMessage Popup;
    public readonly Sprite Info = Sprite("info"), Warning = Sprite("warning"), Error = Sprite("error");

    public PopupRig(World world)
    {
        Body = world.Object("popupPanel");
        var machine = new AnimationStateMachine();
        // The clip and the default state share createPopupMessage.StateName, so that is the one
        // state the animator can play.
        machine.AddState(createPopupMessage.StateName, new AnimationClip(createPopupMessage.StateName, AnimationSeconds, false));
        machine.DefaultState = createPopupMessage.StateName;
        Body.AddComponent<Animator>().StateMachine = machine;
        Icon = world.Object("popupIcon", parent: Body.Transform).AddComponent<Image>();
        Line = world.Object("popupText", parent: Body.Transform).AddComponent<Label>();
        // Hidden before the popup component exists, so a test starts with no panel showing.
        Body.SetActive(false);
        Popup = world.Object("popUpMessageScript").AddComponent<createPopupMessage>();
        Popup.messageBody = Body;
        Popup.infoSprite = Info;
        Popup.warningSprite = Warning;
        Popup.errorSprite = Error;
    }

    private static Sprite Sprite(string name) => new(name, new Texture(name, 1, 1));
}
