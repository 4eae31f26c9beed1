namespace MetroCab.Engine.Animation;

/// <summary>A named set of tracks with a length in seconds and a loop flag.</summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] tracks;

    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a length above 0");
        Name = name;
        Length = length;
        Loop = loop;
        this.tracks = tracks;
    }

    public string Name { get; }

    /// <summary>Length in seconds: normalised time 1 is one pass.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over after each pass; one that does not holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The time within the clip that <paramref name="time"/> seconds of playing show.</summary>
    public float SampleTime(float time)
    {
        if (time <= 0f) return 0f;
        if (!Loop) return MathF.Min(time, Length);
        float t = time % Length;
        // An exact whole number of passes shows the end of the pass, not its start.
        return t == 0f ? Length : t;
    }
}
