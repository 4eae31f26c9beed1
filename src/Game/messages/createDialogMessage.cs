using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Messages;

/// <summary>
/// The route scene's message box: an icon, a message and a row of buttons, open until the player
/// closes it. One dialog at a time; a new message replaces the open one in place.
/// </summary>
public sealed class createDialogMessage : Component
{
    public SceneObject? messageBodyObject;
    public Sprite? alertSprite;
    public Sprite? warningSprite;
    public Sprite? errorSprite;
    public Sprite? lockSprite;
    public AudioClip? contentClickSound;

    private Button? wiredOkButton;
    private Transform? wiredPair;
    private ISceneTranslation? localization;

    // The callers write their messages and the buttons are named in English; the scene's table gives the player's language.
    private string Say(string english) => (localization ??= FindFirst<ISceneTranslation>())?.Say(english) ?? english;

    private string SayLines(string english) => (localization ??= FindFirst<ISceneTranslation>())?.SayLines(english) ?? english;

    /// <summary>Shows the dialog and returns at once; the caller does not wait for the player.</summary>
    public void ShowMessageDialog(string message, string type, string buttonns)
    {
        var panel = messageBodyObject!.Transform.GetChild(0);
        var buttonRow = panel.GetChild(2);
        var single = buttonRow.GetChild(0);
        var pair = buttonRow.GetChild(1);

        switch (buttonns)
        {
            case "ok_only":
                pair.Owner.SetActive(false);
                single.Owner.SetActive(true);
                LabelOf(single).Text = Say("OK");
                var ok = single.Owner.GetComponent<Button>()!;
                if (wiredOkButton != ok)
                {
                    ok.OnClick.AddListener(closeWindow);
                    wiredOkButton = ok;
                }
                break;
            case "ok_cancel":
                ShowPair(single, pair, "OK", "Cancel");
                break;
            case "yes_no":
                ShowPair(single, pair, "Yes", "No");
                break;
        }

        var icon = IconFor(type);
        if (icon != null) panel.GetChild(0).Owner.GetComponent<Image>()!.Sprite = icon;

        panel.GetChild(1).Owner.GetComponent<Label>()!.Text = SayLines(message);
        messageBodyObject.SetActive(true);
    }

    public void closeWindow() => messageBodyObject!.SetActive(false);

    private Sprite? IconFor(string type) => type switch
    {
        "info" => alertSprite,
        "warning" => warningSprite,
        "error" => errorSprite,
        "lock" => lockSprite,
        _ => null,
    };

    private void ShowPair(Transform single, Transform pair, string affirmative, string negative)
    {
        // The pair stands where the single OK stood; both showing would put three buttons in the row.
        single.Owner.SetActive(false);
        pair.Owner.SetActive(true);
        WirePair(pair);
        pair.GetChild(0).Owner.GetComponentInChildren<Label>(includeInactive: true)!.Text = Say(affirmative);
        pair.GetChild(1).Owner.GetComponentInChildren<Label>(includeInactive: true)!.Text = Say(negative);
    }

    // No caller gives the pair an action of its own, so either choice closes the dialog rather than leave the player stuck.
    private void WirePair(Transform pair)
    {
        if (wiredPair == pair) return;
        wiredPair = pair;
        pair.GetChild(0).Owner.GetComponent<Button>()?.OnClick.AddListener(closeWindow);
        pair.GetChild(1).Owner.GetComponent<Button>()?.OnClick.AddListener(closeWindow);
    }

    private static Label LabelOf(Transform button) => button.GetChild(0).Owner.GetComponent<Label>()!;
}
