namespace MetroCab.Engine.Input;

/// <summary>
/// A control held down that steps something one notch at a time, as a held key repeats: the
/// first step comes at once, the next after <see cref="Delay"/>, then one every
/// <see cref="Interval"/> while it stays held. Letting go and pushing again steps at once.
/// Time is passed in, so a long frame gives every step it covered.
/// </summary>
public sealed class HoldRepeat
{
    /// <summary>Seconds from the first step to the second.</summary>
    public float Delay { get; set; } = 0.45f;

    /// <summary>Seconds between the later steps.</summary>
    public float Interval { get; set; } = 0.15f;

    private bool held;
    private float untilNext;

    /// <summary>Whether the control was held at the last <see cref="Step"/>.</summary>
    public bool IsHeld => held;

    /// <summary>How many steps are due this frame, given whether the control is held now and the frame's seconds.</summary>
    public int Step(bool holding, float seconds)
    {
        if (!holding)
        {
            held = false;
            return 0;
        }
        if (!held)
        {
            held = true;
            untilNext = Delay;
            return 1;
        }
        if (!(seconds > 0f)) return 0;
        untilNext -= seconds;
        if (untilNext > 0f) return 0;
        // Without an interval the repeat is one step a frame, never a flood.
        if (!(Interval > 0f))
        {
            untilNext = 0f;
            return 1;
        }
        int steps = 0;
        while (untilNext <= 0f)
        {
            steps++;
            untilNext += Interval;
        }
        return steps;
    }

    /// <summary>Forgets the hold, so the next held frame steps at once.</summary>
    public void Reset() => held = false;
}
