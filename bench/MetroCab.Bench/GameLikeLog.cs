using MetroCab.Engine.Logging;

namespace MetroCab.Bench;

/// <summary>The log as the game's launcher makes it (its line memory reserved at the start), kept off standard error.</summary>
public static class GameLikeLog
{
    public static Log Quiet()
    {
        var log = new Log { ToStandardError = false };
        log.ReserveMemory();
        return log;
    }
}
