using MetroCab.Engine.Core;

namespace MetroCab.Game.Ambience;

/// <summary>
/// What a passenger who can be spoken to says: their name, the player's two questions and the
/// passenger's answers. Carrying one marks the passenger as someone to speak to.
/// </summary>
public sealed class replyesContainer : Component
{
    public string name = "";
    public string howAreYou = "";
    public string specialQuestion = "";
    public string answerName = "";
    public string answerHowAreYou = "";
    public string answerSpQuestion = "";
}
