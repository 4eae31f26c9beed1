using System.Collections;
using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Logging;
using MetroCab.Engine.Physics;
using MetroCab.Engine.Routines;
using MetroCab.Engine.UI;

namespace MetroCab.Engine.Tests.Core;

/// <summary>
/// The first time a world does something in a frame (a tween, a delayed call, a click over a
/// sounding click, an object shown that was built hidden, a crowd of colliders moved at once)
/// must make nothing: its pools, lists and caches are made with the world or as the scene is laid
/// out, so a player's first station or first click does not pay for them mid-drive.
/// </summary>
public sealed class FirstUseAllocationTests
{
    private sealed class Fresh<T>(World world, T part) : IDisposable
    {
        public World World { get; } = world;
        public T Part { get; } = part;
        public void Dispose() => World.Dispose();
    }

    private static Fresh<T> Make<T>(Func<World, T> build)
    {
        var world = new World(new Log { ToStandardError = false });
        var part = build(world);
        world.Step(1f / 60f); // the scene is live and started
        return new Fresh<T>(world, part);
    }

    /// <summary>
    /// The bytes of <paramref name="firstUse"/> on a fresh world (its making not measured), least
    /// of a few fresh worlds: the runtime now and then allocates a little on the thread while it
    /// swaps in faster code, while a real first-use cost shows in every one.
    /// </summary>
    private static long FirstUse<T>(Func<int, Fresh<T>> make, Action<Fresh<T>> firstUse)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            using var fresh = make(attempt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            firstUse(fresh);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    private sealed class Fader : Component
    {
        public float Value;
        public int Calls;
        public readonly Action Called;
        public readonly Action<float> Set;
        public IEnumerator Body = null!;

        public Fader()
        {
            Called = () => Calls++;
            Set = v => Value = v;
        }

        // Made with the component, as the game's routines are: only running it is measured.
        protected internal override void OnStart() => Body = Fade();

        private IEnumerator Fade()
        {
            yield return Wait.Delay(0.05f);
            for (int i = 0; i < 12; i++) yield return Wait.Tween(0f, 1f, 0.05f, Ease.Linear, Set);
        }
    }

    private static void RunEverything(Fresh<Fader> fresh)
    {
        // More under way at once than a scene usually has, each to its end.
        var fader = fresh.Part;
        for (int i = 0; i < 40; i++) fader.RunAfter(0.02f * (i % 5), fader.Called, "call");
        fader.RunRoutine(fader.Body, "fade");
        for (int i = 0; i < 60; i++) fresh.World.Step(1f / 60f);
    }

    [Fact]
    public void AFreshWorldsFirstDelayedCallsDelaysAndTweensMakeNothingAndRunToTheirEnds()
    {
        static Fresh<Fader> Faders(int attempt) => Make(w => w.CreateObject("fader").AddComponent<Fader>());

        Assert.Equal(0, FirstUse(Faders, RunEverything));

        using var fresh = Faders(0);
        RunEverything(fresh);
        Assert.Equal(40, fresh.Part.Calls);
        Assert.Equal(1f, fresh.Part.Value);
    }

    [Fact]
    public void ABurstOfOneShotsOverEachOtherMakesNoVoice()
    {
        var click = new AudioClip("click", new float[4410], 1, AudioMixer.DefaultSampleRate);
        static Fresh<AudioSource[]> Speakers(int attempt) => Make(w =>
        {
            _ = w.Audio; // there from the start, as the game attaches its sound before any scene
            var speakers = new AudioSource[4];
            for (int i = 0; i < speakers.Length; i++) speakers[i] = w.CreateObject("speaker").AddComponent<AudioSource>();
            return speakers;
        });
        static void Burst(Fresh<AudioSource[]> fresh, AudioClip clip)
        {
            // A control's click over the wheels' and the doors': four at once on each source.
            foreach (var speaker in fresh.Part)
                for (int i = 0; i < 4; i++) speaker.PlayOneShot(clip);
        }

        Assert.Equal(0, FirstUse(Speakers, fresh => Burst(fresh, click)));

        using var heard = Speakers(0);
        Burst(heard, click);
        Assert.Equal(16, heard.World.Audio.VoiceCount);
    }

    // A type of its own for each fresh world, so each shows a type the registry has not met yet.
    private sealed class ShownLate<T> : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    private static SceneObject BuiltHidden<T>(World world)
    {
        // A panel of many parts, hidden as it is built, the way a gauge waits for its station.
        var panel = world.CreateObject("panel");
        panel.SetActive(false);
        for (int i = 0; i < 50; i++)
        {
            var part = world.CreateObject("part");
            part.Transform.SetParent(panel.Transform, keepWorld: false);
            part.AddComponent<ShownLate<T>>();
            part.AddComponent<Label>().Text = "STOP POSITION";
        }
        return panel;
    }

    private static void ShowAndDraw(Fresh<SceneObject> fresh)
    {
        fresh.Part.SetActive(true);
        for (int i = 0; i < 3; i++) fresh.World.Step(1f / 60f);
        var parts = fresh.Part.Transform.Children;
        for (int i = 0; i < parts.Count; i++) _ = parts[i].Owner.GetComponent<Label>()!.Runs; // what drawing reads
    }

    [Fact]
    public void AnObjectBuiltHiddenIsShownTheFirstTimeWithoutMakingAnything()
    {
        static Fresh<SceneObject> Panel(int attempt) => attempt switch
        {
            0 => Make(BuiltHidden<byte>),
            1 => Make(BuiltHidden<short>),
            _ => Make(BuiltHidden<long>),
        };

        Assert.Equal(0, FirstUse(Panel, ShowAndDraw));

        using var shown = Make(BuiltHidden<char>);
        ShowAndDraw(shown);
        var first = shown.Part.Transform.Children[0].Owner;
        Assert.Equal(3, first.GetComponent<ShownLate<char>>()!.Frames);
        Assert.Equal("STOP POSITION", first.GetComponent<Label>()!.Runs[0].Text);
    }

    [Fact]
    public void ACrowdOfCollidersMovedAtOnceIsFoundWithoutMakingAnything()
    {
        static List<Transform> Crowd(World world)
        {
            // Built hidden and then shown, as a platform's passengers are: nothing has moved yet.
            var platform = world.CreateObject("platform");
            platform.SetActive(false);
            var crowd = new List<Transform>();
            for (int i = 0; i < 40; i++)
            {
                var walker = world.CreateObject("walker");
                walker.Transform.SetParent(platform.Transform, keepWorld: false);
                walker.Transform.Position = new Vector3(i * 3f, 0f, 0f);
                walker.AddComponent<BoxCollider>().Size = Vector3.One;
                crowd.Add(walker.Transform);
            }
            platform.SetActive(true);
            return crowd;
        }
        static bool StepAllAndLook(Fresh<List<Transform>> fresh)
        {
            foreach (var walker in fresh.Part) walker.Position += new Vector3(0f, 0f, 0.5f);
            return fresh.World.Physics.Raycast(new Vector3(-5f, 0f, 0.5f), Vector3.UnitX, 200f, ~0, out _);
        }

        Assert.Equal(0, FirstUse(_ => Make(Crowd), fresh => StepAllAndLook(fresh)));

        using var moved = Make(Crowd);
        Assert.True(StepAllAndLook(moved));
    }
}
