using System.Collections;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Routines;
using MetroCab.Game.Motion;

namespace MetroCab.Game.Ambience;

/// <summary>
/// Wheel clicks in groups of four, alternating between a front and a back source, with gaps
/// that shorten as the train runs faster.
/// </summary>
public sealed class wheelsTestEngine : Component
{
    /// <summary>The gaps after the four clicks of a group at the slowest speed, in seconds.</summary>
    public static readonly float[] Gaps = { 1.15f, 1.35f, 1.15f, 1.9f };

    public AudioSource frontAudioSource = null!;
    public AudioSource backAudioSource = null!;
    public AudioClip mainSound = null!;
    public movementEngine moveScript = null!;
    public float serviceFloat;
    public bool isRunning;

    // The chain's own two groups, run again and again: one group of a side is never under way
    // twice, since each starts the other only as it ends.
    private Group? frontChain;
    private Group? backChain;

    protected override void OnStart() => moveScript = RequireFirst<movementEngine>();

    protected override void OnFrame()
    {
        serviceFloat = moveScript.spdFloat / 20f;
        if (moveScript.spdFloat > 0f && !isRunning)
        {
            RunRoutine(Chain(front: true), nameof(frontWheels));
            isRunning = true;
        }
    }

    public IEnumerator frontWheels() => new Group(this, front: true);

    public IEnumerator backWheels() => new Group(this, front: false);

    private Group Chain(bool front)
    {
        var group = front ? frontChain ??= new Group(this, true) : backChain ??= new Group(this, false);
        group.Reset();
        return group;
    }

    /// <summary>One group of four clicks on one side; as it ends it starts the other side's.</summary>
    private sealed class Group : IEnumerator
    {
        private readonly wheelsTestEngine wheels;
        private readonly bool front;
        private readonly WaitForSeconds gap = new(0f);
        private int click = -1;

        public Group(wheelsTestEngine wheels, bool front)
        {
            this.wheels = wheels;
            this.front = front;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            Current = null;
            if (click < 0)
            {
                // The speed is looked at only when a group begins; a group under way plays to its end.
                if (wheels.moveScript.spdFloat <= 0f)
                {
                    wheels.isRunning = false;
                    click = Gaps.Length + 1;
                    return false;
                }
                click = 0;
            }
            if (click < Gaps.Length)
            {
                (front ? wheels.frontAudioSource : wheels.backAudioSource).PlayOneShot(wheels.mainSound);
                gap.Seconds = Gaps[click] - wheels.serviceFloat;
                Current = gap;
                click++;
                return true;
            }
            if (click == Gaps.Length)
            {
                click++;
                if (front) wheels.RunRoutine(wheels.Chain(front: false), nameof(backWheels));
                else wheels.RunRoutine(wheels.Chain(front: true), nameof(frontWheels));
            }
            return false;
        }

        public void Reset()
        {
            click = -1;
            Current = null;
        }
    }
}
