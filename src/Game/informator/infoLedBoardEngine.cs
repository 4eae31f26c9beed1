using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Core;

namespace MetroCab.Game.Informator;

/// <summary>
/// Drives a train's LED boards: all of them show the same one of the three stored texts, the
/// next one each time more than three seconds have gathered.
/// </summary>
public sealed class infoLedBoardEngine : Component
{
    public const float ChangeSeconds = 3f;

    public List<TextMesh> infoBoardsList = new();
    public List<string> messages = new();
    public int currenntMsg;
    public float timeCounter;

    protected override void OnStart() => updateText();

    /// <summary>Reloads the three texts from the store; the cycle goes on where it was.</summary>
    public void updateText()
    {
        messages.Clear();
        var keys = PreferenceKeys.InfoBoardMessages;
        for (int i = 0; i < keys.Length; i++) messages.Add(World.Preferences.GetString(keys[i], PreferenceKeys.InfoBoardDefault));
    }

    protected override void OnFrame()
    {
        timeCounter += Time.DeltaTime;
        if (timeCounter <= ChangeSeconds) return;
        for (int i = 0; i < infoBoardsList.Count; i++) infoBoardsList[i].Text = messages[currenntMsg];
        currenntMsg = currenntMsg == 2 ? 0 : currenntMsg + 1;
        timeCounter = 0f;
    }
}
