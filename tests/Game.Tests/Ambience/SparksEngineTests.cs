/*
 * Tests the rhythm in which sparksEngine plays its particle emitters: a quiet spell, then a burst
 * of the same random length. Build wires the component to two emitters and a chosen random source,
 * Phases steps the world and times each state, and the tests compare those times.
 */
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;
using MetroCab.Game.Ambience;

namespace MetroCab.Game.Tests.Ambience;

public class SparksEngineTests
{
    /// <summary>Always draws the top of the range.</summary>
    private sealed class HighestRandom : Random
    {
        /// <summary>
        /// Next excludes its upper bound, so maxValue - 1 is the largest value a real draw could
        /// give.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;
    }

    private static (World, ParticleEmitter, ParticleEmitter) Build(Random random)
    {
        var world = Fixture.NewWorld();
        var car = world.CreateObject("car");
        // The car is inactive while it is wired up, so the component first becomes active with
        // both emitters and the random source in place.
        car.SetActive(false);
        var a = world.Object("sparks_front", parent: car.Transform).AddComponent<ParticleEmitter>();
        var b = world.Object("sparks_back", parent: car.Transform).AddComponent<ParticleEmitter>();
        var sparks = car.AddComponent<sparksEngine>();
        sparks.sparks1 = a;
        sparks.sparks2 = b;
        sparks.Random = random;
        car.SetActive(true);
        return (world, a, b);
    }

    /// <summary>Lengths in seconds of the alternating quiet and burst phases seen on an emitter.</summary>
    private static List<float> Phases(World world, ParticleEmitter emitter, float seconds)
    {
        var phases = new List<float>();
        bool playing = emitter.IsPlaying;
        double since = world.Time.Time;
        int frames = (int)(seconds * 60);
        for (int n = 0; n < frames; n++)
        {
            world.Step(Fixture.Frame);
            if (emitter.IsPlaying != playing)
            {
                // A phase is stored only once it ends, so the one still running when time is up is
                // left out.
                phases.Add((float)(world.Time.Time - since));
                since = world.Time.Time;
                playing = emitter.IsPlaying;
            }
        }
        return phases;
    }

    [Fact]
    public void TheLongestEpisodeIsSixQuietSecondsThenSixOfSparks()
    {
        var (world, front, _) = Build(new HighestRandom());
        // The two phases end at about 6 s and 12 s; 13 s takes in both changes and stops before a
        // third.
        var phases = Phases(world, front, 13f);
        Assert.Equal(2, phases.Count);
        Assert.Equal(6f, phases[0], 0.05f);
        Assert.Equal(6f, phases[1], 0.05f);
    }

    [Fact]
    public void EachEmitterAlternatesEqualQuietAndBurstPhasesOfRandomLength()
    {
        var (world, front, _) = Build(new Random(11));
        var phases = Phases(world, front, 60f);
        Assert.True(phases.Count >= 6, $"only {phases.Count} phase changes in a minute");
        // Even indexes are quiet phases and the odd one after each is its burst; a last quiet
        // phase without a finished burst is skipped.
        for (int p = 0; p + 1 < phases.Count; p += 2)
        {
            // The shortest phase is 2 / 1.5, about 1.33 s, and 0.05 s covers changes being seen
            // only at whole frames.
            Assert.InRange(phases[p], 2f / 1.5f - 0.05f, 6f + 0.05f);
            Assert.Equal(phases[p], phases[p + 1], 0.05f);
        }
    }
}
