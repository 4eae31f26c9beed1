namespace MetroCab;

/// <summary>What the command line asked for. Every option is optional; null means "not given".</summary>
public sealed record GameOptions
{
    /// <summary>The scene a run starts in unless --scene (or a scenario) says otherwise.</summary>
    public const string DefaultScene = "start_login";

    /// <summary>No window: frames are stepped at a fixed 1/60 s as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>One folder for preferences, recordings and the log, in place of the XDG folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>The scene to start in.</summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>A scenario file to run; the run's exit code is then the scenario's result.</summary>
    public string? ScenarioFile { get; init; }

    /// <summary>Where scenario screenshots go (window mode).</summary>
    public string? ScreenshotsDir { get; init; }

    /// <summary>Headless runs: a 16-bit PCM WAV file whose samples the microphone delivers.</summary>
    public string? MicFile { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool ShowHelp { get; init; }
}
