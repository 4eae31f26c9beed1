using System.Numerics;
using MetroCab.Engine.Core;
using MetroCab.Engine.Rendering;

namespace MetroCab.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationStateMachine"/> on its object and the children the
/// tracks name. When its object is shown (or the state machine is set while it is) it starts the
/// default state from the beginning. It advances in the frame hook by the scaled frame time, so a
/// time scale of 0 freezes it; a state played during a frame starts counting on the next frame.
/// <see cref="NormalizedTime"/> is the time played divided by the clip's length and keeps growing
/// past 1, looping or not: its whole part counts finished passes.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<AnimationState, Binding[]> bindings = new();
    private AnimationStateMachine? machine;
    private AnimationState? current;
    private float currentTime;
    private AnimationState? next;
    private float nextTime;
    private float fadeLength;
    private float fadeElapsed;
    private long playedOnFrame = -1;

    /// <summary>The states this animator plays; setting it while shown starts the default state.</summary>
    public AnimationStateMachine? StateMachine
    {
        get => machine;
        set
        {
            machine = value;
            bindings.Clear();
            current = null;
            next = null;
            if (IsActiveAndEnabled) PlayDefault();
        }
    }

    /// <summary>Overall playback rate.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real frame time instead (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state playing; during a cross-fade the one being left.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>Time played in the current state over its clip's length (grows past 1).</summary>
    public float NormalizedTime => current == null ? 0f : currentTime / current.Clip.Length;

    /// <summary>Whether a cross-fade is under way.</summary>
    public bool IsInTransition => next != null;

    /// <summary>The state a cross-fade leads to, or null.</summary>
    public string? NextStateName => next?.Name;

    /// <summary>Normalised time of the state a cross-fade leads to (0 when none).</summary>
    public float NextNormalizedTime => next == null ? 0f : nextTime / next.Clip.Length;

    public bool HasState(string name) => machine != null && machine.HasState(name);

    /// <summary>Whether the current state is <paramref name="name"/>.</summary>
    public bool IsPlaying(string name) => current != null && current.Name == name;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0 is its start), at once and with no fade. An unknown state logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state == null) return;
        next = null;
        current = state;
        currentTime = normalizedTime * state.Clip.Length;
        playedOnFrame = Time.FrameCount;
        Apply();
    }

    /// <summary>Blends over <paramref name="seconds"/> from the pose now into a state; <see cref="IsInTransition"/> holds meanwhile.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        if (seconds <= 0f || current == null)
        {
            Play(stateName, normalizedTime);
            return;
        }
        var state = Find(stateName);
        if (state == null) return;
        next = state;
        nextTime = normalizedTime * state.Clip.Length;
        fadeLength = seconds;
        fadeElapsed = 0f;
        playedOnFrame = Time.FrameCount;
        // The blend starts from what the targets show now.
        var targets = BindingsOf(state);
        for (int i = 0; i < targets.Length; i++) targets[i].Snapshot();
        Apply();
    }

    /// <summary>Looks the tracks' targets up again (after the object tree below changed).</summary>
    public void Rebind() => bindings.Clear();

    protected internal override void OnEnabled()
    {
        if (machine != null) PlayDefault();
    }

    protected internal override void OnFrame()
    {
        if (playedOnFrame == Time.FrameCount) return;
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private void PlayDefault()
    {
        var name = machine?.DefaultState;
        if (name != null) Play(name);
    }

    private AnimationState? Find(string name)
    {
        var state = machine?.GetState(name);
        if (state == null) Log.Warning($"animator on '{SceneObject.Path}' has no state '{name}'");
        return state;
    }

    /// <summary>Moves time on by <paramref name="dt"/> seconds and shows the pose.</summary>
    internal void Advance(float dt)
    {
        if (current == null || dt <= 0f) return;
        currentTime += dt * Speed * current.Speed;
        if (next != null)
        {
            nextTime += dt * Speed * next.Speed;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeLength)
            {
                current = next;
                currentTime = nextTime;
                next = null;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (current == null) return;
        var own = BindingsOf(current);
        float sample = current.Clip.SampleTime(currentTime);
        for (int i = 0; i < own.Length; i++) own[i].Write(own[i].Track.Evaluate(sample));
        if (next == null) return;
        var incoming = BindingsOf(next);
        float nextSample = next.Clip.SampleTime(nextTime);
        float weight = Math.Clamp(fadeElapsed / fadeLength, 0f, 1f);
        for (int i = 0; i < incoming.Length; i++)
            incoming[i].Write(Vector4.Lerp(incoming[i].From, incoming[i].Track.Evaluate(nextSample), weight));
    }

    private Binding[] BindingsOf(AnimationState state)
    {
        if (bindings.TryGetValue(state, out var found)) return found;
        var list = new List<Binding>();
        var colorTargets = new List<IColorTarget>();
        foreach (var track in state.Clip.Tracks)
        {
            var target = track.TargetPath.Length == 0 ? Transform : Transform.Find(track.TargetPath);
            if (target == null)
            {
                Log.Warning($"animator on '{SceneObject.Path}': state '{state.Name}' animates '{track.TargetPath}', which is not below it");
                continue;
            }
            IColorTarget[] colors = Array.Empty<IColorTarget>();
            if (track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
            {
                colorTargets.Clear();
                target.Owner.GetComponents(colorTargets);
                if (colorTargets.Count == 0)
                {
                    Log.Warning($"animator on '{SceneObject.Path}': '{target.Owner.Path}' has nothing to take the {track.Property} of state '{state.Name}'");
                    continue;
                }
                colors = colorTargets.ToArray();
            }
            list.Add(new Binding(track, target, colors));
        }
        found = list.ToArray();
        bindings[state] = found;
        return found;
    }

    /// <summary>One track tied to the object it drives.</summary>
    private sealed class Binding(AnimationTrack track, Transform target, IColorTarget[] colors)
    {
        public AnimationTrack Track { get; } = track;

        /// <summary>Value at the start of a cross-fade.</summary>
        public Vector4 From { get; private set; }

        public void Snapshot() => From = Read();

        private Vector4 Read() => Track.Property switch
        {
            AnimatedProperty.LocalPosition => new Vector4(target.LocalPosition, 0),
            AnimatedProperty.LocalRotation => new Vector4(target.LocalEulerAngles, 0),
            AnimatedProperty.LocalScale => new Vector4(target.LocalScale, 0),
            AnimatedProperty.Color => colors[0].Color.ToVector4(),
            _ => new Vector4(colors[0].Color.A, 0, 0, 0),
        };

        public void Write(Vector4 v)
        {
            switch (Track.Property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalRotation: target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Color:
                    for (int i = 0; i < colors.Length; i++) colors[i].Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Alpha:
                    for (int i = 0; i < colors.Length; i++) colors[i].Color = colors[i].Color.WithAlpha(v.X);
                    break;
            }
        }
    }
}
