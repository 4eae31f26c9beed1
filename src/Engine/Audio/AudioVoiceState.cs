namespace MetroCab.Engine.Audio;

/// <summary>Whether a voice sounds, waits paused, or is done.</summary>
internal enum AudioVoiceState
{
    Idle,
    Playing,
    Paused,
}
