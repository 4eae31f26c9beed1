using System.Collections;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Engine.Routines;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Two spark emitters flashing in bursts of random length, each a quiet phase followed by a
/// burst of the same length; independent of the train's speed.
/// </summary>
public sealed class sparksEngine : Component
{
    public const float ShortestEpisode = 2f;
    public const float LongestEpisode = 9f;

    public ParticleEmitter sparks1 = null!;
    public ParticleEmitter sparks2 = null!;

    /// <summary>Source of the episode lengths; tests put a seeded one here.</summary>
    internal Random Random { get; set; } = Random.Shared;

    protected override void OnStart()
    {
        RunRoutine(sparksEpisodes(sparks1), nameof(sparksEpisodes));
        RunRoutine(sparksEpisodes(sparks2), nameof(sparksEpisodes));
    }

    /// <summary>
    /// Episode after episode on one emitter. A new episode begins in the step that ends the last
    /// burst, as a routine started there would, but in the same routine, so none is made anew.
    /// </summary>
    public IEnumerator sparksEpisodes(ParticleEmitter target)
    {
        while (true)
        {
            float t = 0f;
            float l = RandomRange.Closed(Random, ShortestEpisode, LongestEpisode);
            while (true)
            {
                t += Time.DeltaTime * 1.5f;
                if (t >= l && !target.IsPlaying)
                {
                    target.Play();
                    t = 0f;
                }
                if (t >= l && target.IsPlaying)
                {
                    target.Stop();
                    break;
                }
                yield return Wait.EndOfFrame;
            }
        }
    }
}
