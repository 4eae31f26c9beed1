using MetroCab.Engine.Core;

namespace MetroCab.Game.Trackside;

/// <summary>
/// The route scene's game clock, started from the time the scene sets and run on game time,
/// with the minutes since the player's train last passed a station clock.
/// </summary>
public sealed class timeManager : Component
{
    public int hours;
    public int minutes;
    public float seconds;
    public int lastTreinMin;

    protected override void OnFrame()
    {
        seconds += Time.DeltaTime;
        // A game minute is over once 59 is passed, so it lasts a little under a real minute.
        if (seconds > 59f)
        {
            minutes++;
            seconds = 0f;
            lastTreinMin++;
        }
        // Equality on purpose: values the scene sets out of range are left alone.
        if (minutes == 60)
        {
            hours++;
            minutes = 0;
        }
        if (hours == 24) hours = 0;
    }
}
