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

    protected override void OnStart() => moveScript = FindFirst<movementEngine>()!;

    protected override void OnFrame()
    {
        serviceFloat = moveScript.spdFloat / 20f;
        if (moveScript.spdFloat > 0f && !isRunning)
        {
            RunRoutine(frontWheels(), nameof(frontWheels));
            isRunning = true;
        }
    }

    public IEnumerator frontWheels() => Group(frontAudioSource, front: true);

    public IEnumerator backWheels() => Group(backAudioSource, front: false);

    private IEnumerator Group(AudioSource source, bool front)
    {
        // The speed is looked at only when a group begins; a group under way plays to its end.
        if (moveScript.spdFloat <= 0f)
        {
            isRunning = false;
            yield break;
        }
        for (int click = 0; click < Gaps.Length; click++)
        {
            source.PlayOneShot(mainSound);
            yield return Wait.Seconds(Gaps[click] - serviceFloat);
        }
        if (front) RunRoutine(backWheels(), nameof(backWheels));
        else RunRoutine(frontWheels(), nameof(frontWheels));
    }
}
