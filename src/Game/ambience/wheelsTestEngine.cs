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

    // One group of a side is never under way twice: each starts the other only as it ends.
    private ReusableRoutine frontGroup = null!;
    private ReusableRoutine backGroup = null!;
    private float[] gaps = null!;

    protected override void OnStart()
    {
        moveScript = RequireFirst<movementEngine>();
        gaps = Gaps; // the table is made with the scene, not in the first frame the train moves
        frontGroup = new ReusableRoutine(this, nameof(frontWheels), frontWheels);
        backGroup = new ReusableRoutine(this, nameof(backWheels), backWheels);
        // Made once both exist, as each names the other.
        frontGroup.Prepare(1);
        backGroup.Prepare(1);
    }

    protected override void OnFrame()
    {
        serviceFloat = moveScript.spdFloat / 20f;
        if (moveScript.spdFloat > 0f && !isRunning)
        {
            frontGroup.Run();
            isRunning = true;
        }
    }

    private IEnumerator frontWheels(ReusableRoutine runs) => ClickGroup(runs, frontAudioSource, backGroup);

    private IEnumerator backWheels(ReusableRoutine runs) => ClickGroup(runs, backAudioSource, frontGroup);

    /// <summary>
    /// Four clicks on one side with their gaps, then the other side's group. The speed is looked at
    /// only when a group begins, so a group under way plays to its end.
    /// </summary>
    private IEnumerator ClickGroup(ReusableRoutine runs, AudioSource side, ReusableRoutine next)
    {
        while (true)
        {
            if (moveScript.spdFloat <= 0f)
            {
                isRunning = false; // the chain stops
            }
            else
            {
                foreach (float gap in gaps)
                {
                    side.PlayOneShot(mainSound);
                    yield return Wait.Delay(gap - serviceFloat);
                }
                next.Run();
            }
            yield return runs.EndOfRun;
        }
    }
}
