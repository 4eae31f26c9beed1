using MetroCab.Desktop.Tests.Window;

namespace MetroCab.Desktop.Tests.Player;

/// <summary>A test that plays the game in its window with real X input; skipped with the reason when no display or no xdotool can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        var reason = VirtualDisplay.SkipReason ?? XInput.WhyNot();
        if (reason != null) Skip = reason;
    }
}
