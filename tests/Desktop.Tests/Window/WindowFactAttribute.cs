namespace MetroCab.Desktop.Tests.Window;

/// <summary>A test that needs a real window; skipped with the reason when no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = VirtualDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}

/// <summary>A table of cases that each need a real window; skipped with the reason when no X display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = VirtualDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}
