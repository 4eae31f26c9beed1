namespace MetroCab.Desktop.Tests.Window;

/// <summary>Window tests share the one window library of the process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
