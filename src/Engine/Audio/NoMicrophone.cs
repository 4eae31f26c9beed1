namespace MetroCab.Engine.Audio;

/// <summary>No sound input at all: every recording fails with a clear reason.</summary>
public sealed class NoMicrophone : MicrophoneBase
{
    public const string DefaultReason = "No microphone is available.";

    public NoMicrophone(string reason = DefaultReason) => Reason = reason;

    public string Reason { get; }

    public override IReadOnlyList<string> Devices => Array.Empty<string>();

    protected override string? OpenDevice(string? deviceName, int frequency) => Reason;

    protected override int ReadDevice(Span<float> destination, float unscaledSeconds) => 0;

    protected override void CloseDevice() { }
}
