namespace MetroCab.Desktop.Tests.Audio;

/// <summary>SDL's hints and audio subsystem are process-wide, so these tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlAudioCollection
{
    public const string Name = "SDL audio";
}
