namespace MetroCab.Engine.Animation;

/// <summary>A named state of a state machine: the clip it plays and how fast.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playback rate; 1 plays the clip in its own length.</summary>
    public float Speed { get; set; } = 1f;
}
