using MetroCab.Engine.Audio;

namespace MetroCab.Engine.Core;

public sealed partial class World
{
    private AudioMixer? audio;

    /// <summary>The world's mixer, created (silent, headless output) the first time it is asked for.</summary>
    public AudioMixer Audio
    {
        get
        {
            if (audio == null)
            {
                audio = new AudioMixer(Log);
                AddSystem(audio);
            }
            return audio;
        }
    }
}
