using System.Text;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Ambience;

/// <summary>
/// The speak window's conversation: when it opens it shows the name of the passenger the player
/// pointed at and their greeting; the two question buttons ask the passenger's two questions and
/// add the answers below; the close button hides the window.
/// </summary>
public sealed class speakWindowContent : Component
{
    /// <summary>Lines kept on the window; the oldest give way.</summary>
    public const int MaxLines = 6;

    public speakEngine? speaker;
    public Label? nameText;
    public Label? messagesText;
    public Button? firstAnswerButton;
    public Button? secondAnswerButton;
    public Button? closeDialogButton;

    private replyesContainer? passenger;
    private readonly List<string> lines = new();
    private readonly StringBuilder text = new();

    protected override void OnStart()
    {
        firstAnswerButton?.OnClick.AddListener(firstQuestionClick);
        secondAnswerButton?.OnClick.AddListener(secondQuestionClick);
        closeDialogButton?.OnClick.AddListener(closeClick);
    }

    protected override void OnEnabled()
    {
        speaker ??= FindFirst<speakEngine>();
        passenger = speaker?.hit.SceneObject?.GetComponent<replyesContainer>();
        lines.Clear();
        if (passenger == null)
        {
            Show("", Say("Nobody answers."));
            return;
        }
        if (firstAnswerButton != null) Caption(firstAnswerButton, Say(passenger.howAreYou));
        if (secondAnswerButton != null) Caption(secondAnswerButton, Say(passenger.specialQuestion));
        string name = Say(passenger.name);
        Show(name, name + ": " + Say(passenger.answerName));
    }

    private static void Caption(Button button, string words)
    {
        var label = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = words;
    }

    private void firstQuestionClick() => Ask(passenger?.howAreYou, passenger?.answerHowAreYou);

    private void secondQuestionClick() => Ask(passenger?.specialQuestion, passenger?.answerSpQuestion);

    private void Ask(string? question, string? answer)
    {
        if (passenger == null || question == null || answer == null) return;
        Add(Say("You") + ": " + Say(question));
        Add(Say(passenger.name) + ": " + Say(answer));
        Refresh();
    }

    private void closeClick() => SceneObject.SetActive(false);

    // The scene gives the passengers their words in English; the player reads them in their own language.
    private string Say(string english) => Shell.localizationEngine.Say(World, english);

    private void Show(string name, string first)
    {
        if (nameText != null) nameText.Text = name;
        Add(first);
        Refresh();
    }

    private void Add(string line)
    {
        lines.Add(line);
        while (lines.Count > MaxLines) lines.RemoveAt(0);
    }

    private void Refresh()
    {
        if (messagesText == null) return;
        text.Clear();
        for (int k = 0; k < lines.Count; k++)
        {
            if (k > 0) text.Append('\n');
            text.Append(lines[k]);
        }
        messagesText.Text = text.ToString();
    }
}
