namespace MetroCab.Engine.Audio;

/// <summary>A change the main thread asks of the mixing side.</summary>
internal enum AudioCommandKind : byte
{
    Start,
    Pause,
    Resume,
    Stop,
    Seek,
    Params,
    ListenerVolume,
}

/// <summary>One command: its voice (none for the listener), the voice's generation after it, and what it carries.</summary>
internal readonly record struct AudioCommand(
    AudioCommandKind Kind, AudioVoice? Voice, int Generation,
    AudioClip? Clip = null, double Position = 0, float Gain = 0, float Pitch = 1, bool Loop = false);
