using System.Numerics;
using MetroCab.Engine.Audio;
using MetroCab.Engine.Core;
using MetroCab.Engine.Navigation;

namespace MetroCab.Game.Ambience;

/// <summary>
/// The hum of a background train, heard from where the driver is (the front reference point):
/// louder as it comes near, rising in pitch as its first car speeds up, a low idle while it stands.
/// </summary>
public sealed class backgroundTrainSound : Component
{
    /// <summary>Beyond this distance the train is not heard.</summary>
    public float hearingRange = 90f;
    public float maxVolume = 0.55f;
    public float idleVolume = 0.25f;
    /// <summary>The speed at which the pitch has risen by a half.</summary>
    public float fullSpeed = 9f;

    public NavigationAgent? agent;
    public AudioSource? source;
    public Transform? listener;

    protected override void OnStart()
    {
        listener = FindObject("planes_scanner")?.Transform;
        source ??= GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (source == null || agent == null || listener == null) return;
        float distance = Vector3.Distance(Transform.Position, listener.Position);
        float near = Math.Clamp(1f - distance / hearingRange, 0f, 1f);
        float pace = Math.Clamp(agent.Velocity.Length() / fullSpeed, 0f, 1f);
        source.Volume = near * near * (idleVolume + (maxVolume - idleVolume) * pace);
        source.Pitch = 0.8f + 0.5f * pace;
    }
}
