namespace MetroCab.Desktop.Tests.Window;

/// <summary>
/// Window tests share the one window of the process (<see cref="SharedWindow"/>), so they run one
/// at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<SharedWindow>
{
    public const string Name = "window";
}
