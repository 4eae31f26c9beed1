/*
 * Plays the horn's audio source from pointer-down until pointer-up pauses it; the source is looked
 * up by name at start, so both handlers rely on OnStart having run.
 */
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.UI;

namespace MetroCab.Game.Cab;

/// <summary>The horn button: the horn sounds while the button is held.</summary>
public sealed class hornButtonControl : Component, IPointerDownHandler, IPointerUpHandler
{
    public AudioSource hornAudioSource = null!;

    protected override void OnStart() => hornAudioSource = RequireObject("hornAudioSource").RequireComponent<AudioSource>();

    public void OnPointerDown(PointerEventData eventData) => hornAudioSource.Play();

    public void OnPointerUp(PointerEventData eventData) => hornAudioSource.Pause();
}
