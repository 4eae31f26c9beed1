using MetroCab.Engine.Audio;

namespace MetroCab.Game.Core;

/// <summary>Brings a looping sound's volume towards where it should be, playing it while it is heard.</summary>
public static class LoopFade
{
    /// <summary>
    /// Moves <paramref name="source"/>'s volume towards <paramref name="target"/> by at most
    /// <paramref name="perSecond"/> × <paramref name="dt"/>; starts it when it should be heard and
    /// pauses it once faded out, so a silent loop costs the mixer nothing.
    /// </summary>
    public static void Towards(AudioSource source, float target, float perSecond, float dt)
    {
        float v = source.Volume;
        float step = perSecond * dt;
        v = v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
        source.Volume = v;
        if (v > 0f && !source.IsPlaying) source.Play();
        else if (v <= 0f && source.IsPlaying) source.Pause();
    }
}
