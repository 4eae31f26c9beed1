using System.Collections;
using MetroCab.Engine.Animation;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;
using MetroCab.Game.Core;

namespace MetroCab.Game.Messages;

/// <summary>
/// The route scene's transient notice: an icon and one line over the cab view, shown with its
/// own animation and hidden when that animation has run to its end. Holds no queue: the last
/// message given is the one shown.
/// </summary>
/// <remarks>
/// Put it on an object other than <see cref="messageBody"/>: the hiding routine must keep running
/// while the panel is shown and hidden.
/// </remarks>
public sealed class createPopupMessage : Component
{
    /// <summary>The panel's appearance animation, on layer 0.</summary>
    public const string StateName = "popupMessage";

    /// <summary>Where a message arriving over a shown one rewinds the animation to.</summary>
    public const float RestartNormalizedTime = 0.31f;

    public const string Info = "info";
    public const string Warning = "warning";
    public const string Error = "error";

    public SceneObject messageBody = null!;
    public Sprite? infoSprite;
    public Sprite? warningSprite;
    public Sprite? errorSprite;
    public bool deActiveIsRunning;

    private ISceneTranslation? localization;

    // The callers write their messages in English; the scene's table gives the player's language.
    private string Say(string english) => (localization ??= FindFirst<ISceneTranslation>())?.Say(english) ?? english;

    public void showPopupMessage(string message, string type)
    {
        if (messageBody.ActiveSelf) Animator.Play(StateName, RestartNormalizedTime);
        else messageBody.SetActive(true); // the animation starts from its beginning

        var icon = messageBody.Transform.GetChild(0).Owner.GetComponent<Image>()!;
        switch (type)
        {
            case Info: icon.Sprite = infoSprite; break;
            case Warning: icon.Sprite = warningSprite; break;
            case Error: icon.Sprite = errorSprite; break;
            // Any other kind keeps the icon it had.
        }
        messageBody.Transform.GetChild(1).Owner.GetComponent<Label>()!.Text = Say(message);

        // Never under way twice: the flag stands from its first step to its end.
        if (!deActiveIsRunning) Hiding.Run();
    }

    protected override void OnStart() => Hiding.Prepare(1); // made with the scene, not at the first message

    private ReusableRoutine? hiding;

    private ReusableRoutine Hiding => hiding ??= new ReusableRoutine(this, nameof(Deactive), Deactive);

    private Animator Animator => messageBody.GetComponent<Animator>()!;

    /// <summary>Hides the message once its animation has played to the end, looked at after each frame is drawn.</summary>
    private IEnumerator Deactive(ReusableRoutine runs)
    {
        while (true)
        {
            deActiveIsRunning = true;
            while (Animator.NormalizedTime < 1f) yield return Wait.EndOfFrame;
            messageBody.SetActive(false);
            deActiveIsRunning = false;
            yield return runs.EndOfRun;
        }
    }
}
