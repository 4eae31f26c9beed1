using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;

namespace MetroCab.Game.Ambience;

/// <summary>Fades a looping source with its distance from a listener point: full at hand, silent at <see cref="range"/>.</summary>
public sealed class distanceVolume : Component
{
    public AudioSource? source;
    public Transform? listener;
    public float fullVolume = 1f;
    public float range = 120f;

    protected override void OnStart() => OnFrame();

    protected override void OnFrame()
    {
        if (source == null || listener == null) return;
        float d = System.Numerics.Vector3.Distance(Transform.Position, listener.Position);
        float t = Math.Clamp(1f - d / range, 0f, 1f);
        // Heard louder as it comes near, the way a train is.
        source.Volume = fullVolume * t * t;
    }
}
